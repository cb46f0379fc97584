namespace Qorn.Content;

/// <summary>Whole-file text and byte helpers. The writers replace the whole file.</summary>
public static class FileUtility
{
    public static string[] ReadAllLines(string path) => File.ReadAllLines(path);

    public static void WriteAllBytes(string path, byte[] bytes) => File.WriteAllBytes(path, bytes);

    public static void WriteAllLines(string path, IEnumerable<string> contents) => File.WriteAllLines(path, contents);
}
