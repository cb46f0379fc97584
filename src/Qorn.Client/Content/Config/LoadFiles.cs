namespace Qorn.Content;

/// <summary>Reads rule files as text by folder and name.</summary>
public static class LoadFiles
{
    /// <summary>The UTF-8 text of sub path + "/" + file name (the name alone for an empty sub path); the type is not used.</summary>
    public static string LoadFile(string subPath, string fileName, string fileType)
    {
        _ = fileType;
        var name = string.IsNullOrEmpty(subPath) ? fileName : subPath + "/" + fileName;
        return GameRule.Instance.LoadRuleText(name);
    }
}
