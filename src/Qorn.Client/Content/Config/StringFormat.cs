using System.Globalization;

namespace Qorn.Content;

public static class StringFormat
{
    /// <summary>The localized record of the key, its text formatted with the arguments when any are given.</summary>
    public static TextInfo LocalizationStringFormat(string key, params object?[]? args)
    {
        var info = Localization.Instance.Get(key);
        if (args is { Length: > 0 })
        {
            try
            {
                info.Text = string.Format(CultureInfo.InvariantCulture, info.Text, args);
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
