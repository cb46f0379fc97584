using System.Globalization;

namespace Qorn.Content;

public static class StringFormat
{
    /// <summary>Composite formatting of the arguments into the numbered placeholders ("{0}", "{1}", ...).</summary>
    /// <exception cref="FormatException">The placeholders do not fit the arguments.</exception>
    public static string Format(string formatString, params object?[] args) =>
        string.Format(CultureInfo.InvariantCulture, formatString, args);

    /// <summary>The localized record of the key, its text formatted with the arguments when any are given.</summary>
    public static TextInfo LocalizationStringFormat(string key, params object?[]? args)
    {
        var info = Localization.Instance.Get(key);
        if (args is { Length: > 0 })
        {
            try
            {
                info.Text = Format(info.Text, args);
            }
            catch (FormatException)
            {
                // A translation with a broken placeholder still shows, unformatted, rather than failing the screen.
                Log.Error($"Text '{key}': the placeholders of \"{info.Text}\" do not fit {args.Length} argument(s).");
            }
        }
        return info;
    }
}
