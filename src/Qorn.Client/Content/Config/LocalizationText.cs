using System.Globalization;
using System.Numerics;
using Qorn.Core;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Content;

/// <summary>Turns a looked-up text record into the style a label shows it with.</summary>
public static class LocalizationText
{
    public const string DefaultFontStyle = "VAZADO_";
    public const int DefaultFontSize = 36;

    /// <summary>Shows the text of <paramref name="key"/> in a plain text label; nothing for no label or no key.</summary>
    public static void SetText(ScreenText? label, string? key)
    {
        if (label is null || key is null)
        {
            return;
        }
        SetText(label, Localization.Instance.Get(key));
    }

    /// <summary>Shows the text of <paramref name="key"/> formatted with the arguments by its numbered placeholders.</summary>
    public static void SetText(ScreenText? label, string? key, params object?[] args)
    {
        if (label is null || key is null)
        {
            return;
        }
        SetText(label, StringFormat.LocalizationStringFormat(key, args));
    }

    /// <summary>Shows the record's text with its style: font, size and colour (a plain label has no line spacing).</summary>
    public static void SetText(ScreenText label, TextInfo record)
    {
        var style = GetFontData(record, 0);
        label.Text = record.Text;
        label.FontSize = style.fontSize;
        label.Color = new Color(style.color.X, style.color.Y, style.color.Z, style.color.W);
        label.Style = style.font?.Bold == true ? FontStyle.Bold : FontStyle.Normal;
    }

    /// <summary>Shows the text of <paramref name="key"/> in a rich-text label; nothing for no label or no key.</summary>
    public static void SetText(Label? label, string? key)
    {
        if (label is null || key is null)
        {
            return;
        }
        SetText(label, Localization.Instance.Get(key));
    }

    /// <summary>The rich-text form with numbered placeholders filled from the arguments.</summary>
    public static void SetText(Label? label, string? key, params object?[] args)
    {
        if (label is null || key is null)
        {
            return;
        }
        SetText(label, StringFormat.LocalizationStringFormat(key, args));
    }

    /// <summary>
    /// Shows the record in a rich-text label with the rich-text style: font, size, colour and line spacing. A
    /// spacing that is not a number stays 0 in the style and would collapse the lines, so the label keeps its own.
    /// </summary>
    public static void SetText(Label label, TextInfo record)
    {
        var style = GetFontData(record, 1);
        label.Text = record.Text;
        var font = style.asset ?? style.font;
        label.FontName = font?.Bold == true ? "Bold" : UiFonts.DefaultFontName;
        label.FontSize = style.fontSize;
        label.Color = new Color(style.color.X, style.color.Y, style.color.Z, style.color.W);
        if (style.lineSpacing > 0f)
        {
            label.LineSpacing = style.lineSpacing;
        }
    }

    /// <summary>
    /// The current language's style for the record's key, made on first use: font by style, size (36 when
    /// not a number), colour (white unless four parts), line spacing. A colour part outside 0..255 is an error.
    /// </summary>
    public static TextFontData GetFontData(TextInfo record, int type)
    {
        var localization = Localization.Instance;
        if (localization.GetFontData(record.Key) is { } existing)
        {
            return existing;
        }
        if (record.FontStyle.Length == 0)
        {
            record.FontStyle = DefaultFontStyle;
        }
        if (record.FontSize.Length == 0)
        {
            record.FontSize = "36";
        }
        if (record.Linespacing.Length == 0)
        {
            record.Linespacing = "1";
        }
        var data = new TextFontData { Key = record.Key, type = type };
        if (type == 0)
        {
            data.font = FontResource.GetFont<FontSource>(record.FontStyle);
        }
        else
        {
            data.asset = FontResource.GetFont<FontSource>(record.FontStyle);
        }
        data.fontSize = int.TryParse(record.FontSize, NumberStyles.Integer, CultureInfo.InvariantCulture, out var size) ? size : DefaultFontSize;
        data.color = ParseColor(record);
        data.lineSpacing = float.TryParse(record.Linespacing, NumberStyles.Float, CultureInfo.InvariantCulture, out var spacing) ? spacing : 0f;
        localization.AddFontData(data);
        return data;
    }

    private static Vector4 ParseColor(TextInfo record)
    {
        var parts = record.FontColor.Split(',');
        if (parts.Length != 4)
        {
            return Vector4.One;
        }
        var channels = new float[4];
        for (var i = 0; i < 4; i++)
        {
            if (!int.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value is < 0 or > 255)
            {
                throw new ConfigException($"Text '{record.Key}': the colour '{record.FontColor}' needs four whole numbers from 0 to 255.");
            }
            channels[i] = value / 255f;
        }
        return new Vector4(channels[0], channels[1], channels[2], channels[3]);
    }
}
