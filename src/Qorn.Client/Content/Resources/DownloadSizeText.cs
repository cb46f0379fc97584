using System.Globalization;

namespace Qorn.Content;

/// <summary>
/// Download sizes for the player: KB below 1024 KB (so a few bytes show as a fraction of a KB), MB from
/// there on, one digit after the point, placed into the localized text of "update_KB" or "update_M".
/// </summary>
public static class DownloadSizeText
{
    public const string KbKey = "update_KB";
    public const string MbKey = "update_M";

    /// <summary>The text key and the number shown for <paramref name="size"/> bytes.</summary>
    public static (string key, string number) Split(ulong size)
    {
        var kb = size / 1024.0;
        return kb < 1024
            ? (KbKey, kb.ToString("f1", CultureInfo.InvariantCulture))
            : (MbKey, (kb / 1024).ToString("f1", CultureInfo.InvariantCulture));
    }

    public static string Format(ulong size)
    {
        var (key, number) = Split(size);
        return Localized(key, number);
    }

    /// <summary>The localized text of <paramref name="key"/> with its one argument filled in.</summary>
    public static string Localized(string key, string argument) => StringFormat.LocalizationStringFormat(key, argument).Text;
}
