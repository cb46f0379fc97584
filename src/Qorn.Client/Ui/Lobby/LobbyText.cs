using Qorn.Content;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// Puts the language text of a key into a label, formatted with numbered placeholders when arguments are given.
/// A key with no language text is shown as it stands; no label or no key leaves the label alone. The style parts
/// a language row gives (font, size, colour, line spacing) are applied; those it leaves empty keep the label's own.
/// </summary>
public static class LobbyText
{
    public static void SetText(Label? label, string? key, params object?[]? args)
    {
        if (label == null || key == null)
        {
            return;
        }

        var info = StringFormat.LocalizationStringFormat(key, args);
        label.Text = info.Text;
        bool font = info.FontStyle.Length > 0, size = info.FontSize.Length > 0, color = info.FontColor.Length > 0, spacing = info.Linespacing.Length > 0;
        if (!(font || size || color || spacing))
        {
            return;
        }

        TextFontData style;
        try
        {
            style = LocalizationText.GetFontData(info, 0);
        }
        catch (ConfigException e)
        {
            // A bad style in a language row leaves the label's own style; the text still shows.
            Log.Error(e.Message);
            return;
        }

        if (font && style.font != null)
        {
            label.FontName = style.font.Bold ? "Bold" : UiFonts.DefaultFontName;
        }

        if (size && style.fontSize > 0)
        {
            label.FontSize = style.fontSize;
        }

        if (color)
        {
            label.Color = new Color(style.color.X, style.color.Y, style.color.Z, style.color.W);
        }

        if (spacing && style.lineSpacing > 0f)
        {
            label.LineSpacing = style.lineSpacing;
        }
    }
}
