using System.Text;
using Qorn.Content;
using Qorn.Core;
using VelmoraGame;

namespace Qorn.ContentBuilder;

/// <summary>
/// Packs a folder of rule files into the rule package as the client reads it: a file package of every file
/// (named by folder and file name without extension), stored as the entry "rule" of a zip archive, and the
/// archive enciphered as one XXTEA block under the configured key.
/// </summary>
public static class RulePackageBuilder
{
    /// <summary>The enciphered package of <paramref name="rulesFolder"/> under the configured key.</summary>
    public static byte[] Build(string rulesFolder) => Build(rulesFolder, Encoding.UTF8.GetBytes(KeyHolder.GetKey()));

    public static byte[] Build(string rulesFolder, byte[] key) => Encipher(BuildArchive(rulesFolder), key);

    /// <summary>The plain zip archive holding the file package as its entry "rule".</summary>
    public static byte[] BuildArchive(string rulesFolder)
    {
        var files = LocalGameRuleCache.GetFileList(rulesFolder);
        foreach (var name in files.Keys)
        {
            // The same rule the client applies: a package name never leaves its folder.
            ConfinedPath.Combine(rulesFolder, name);
        }
        var work = Path.Combine(Path.GetTempPath(), "qorn-rules-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            FilePackage.Pack(files.OrderBy(f => f.Key, StringComparer.Ordinal), Path.Combine(work, GameRule.FILE_NAME));
            var zip = Path.Combine(work, "rule.zip");
            ZipManager.Create(zip, work, [GameRule.FILE_NAME]);
            return File.ReadAllBytes(zip);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    public static byte[] Encipher(byte[] archive, byte[] key) =>
        XXTEAUtils.Encrypt(archive, key) ?? throw new InvalidDataException("The rule archive is empty.");
}
