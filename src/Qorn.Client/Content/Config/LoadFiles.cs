namespace Qorn.Content;

/// <summary>Reads rule files as text by folder and name.</summary>
public static class LoadFiles
{
    /// <summary>The UTF-8 text of sub path + "/" + file name (the name alone for an empty sub path); the type is not used.</summary>
    public static string LoadFile(string subPath, string fileName, string fileType)
    {
        _ = fileType;
        return GameRule.Instance.LoadRuleText(RuleName(subPath, fileName));
    }

    /// <summary>The same file's UTF-8 bytes (no byte order mark), for the readers that parse bytes.</summary>
    public static ReadOnlyMemory<byte> LoadFileUtf8(string subPath, string fileName) => GameRule.Instance.LoadRuleUtf8(RuleName(subPath, fileName));

    private static string RuleName(string subPath, string fileName) => string.IsNullOrEmpty(subPath) ? fileName : subPath + "/" + fileName;
}
