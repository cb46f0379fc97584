namespace QORN;

public static class Utils
{
    /// <summary>Splits at every occurrence of a multi-character separator; a trailing empty part is dropped.</summary>
    public static string[] Split(string str, string separator)
    {
        ArgumentNullException.ThrowIfNull(str);
        ArgumentException.ThrowIfNullOrEmpty(separator);
        var parts = new List<string>();
        var start = 0;
        int found;
        while ((found = str.IndexOf(separator, start, StringComparison.Ordinal)) >= 0)
        {
            parts.Add(str[start..found]);
            start = found + separator.Length;
        }
        if (start < str.Length)
            parts.Add(str[start..]);
        return [.. parts];
    }
}
