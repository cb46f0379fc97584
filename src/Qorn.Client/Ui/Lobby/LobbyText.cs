using System.Globalization;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// Puts the language text of a key into a label, formatted with numbered placeholders when arguments are given.
/// A key with no language text is shown as it stands; no label or no key leaves the label alone.
/// </summary>
public static class LobbyText
{
    /// <summary>The language text of a key, or null when the tables have none.</summary>
    public static Func<string, string?> Lookup { get; set; } = static _ => null;

    public static string Text(string key) => Lookup(key) ?? key;

    public static string Format(string key, object?[]? args)
    {
        string text = Text(key);
        if (args == null || args.Length == 0)
        {
            return text;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            // A language row whose placeholders do not match its arguments shows its text rather than nothing.
            Engine.Log.Error($"The text of '{key}' does not take {args.Length} argument(s).");
            return text;
        }
    }

    public static void SetText(Label? label, string? key, params object?[]? args)
    {
        if (label == null || key == null)
        {
            return;
        }

        label.Text = Format(key, args);
    }
}
