namespace Qorn.Content;

/// <summary>Text resources shipped next to the executable (builtin/), named by path without extension.</summary>
internal static class BuiltInText
{
    private static readonly string[] Extensions = [".json", ".xml", ".txt", ".bytes", string.Empty];

    public static string Load(string name)
    {
        foreach (var extension in Extensions)
        {
            var path = Qorn.Core.ConfinedPath.Combine(Folders.BuiltIn, name + extension);
            if (File.Exists(path))
            {
                return File.ReadAllText(path);
            }
        }
        throw new ConfigException($"Built-in text '{name}' is missing from {Folders.BuiltIn}.");
    }
}
