using Qorn.Engine.Rendering;
using Qorn.Engine.Rendering.Text;

namespace Qorn.Engine.Ui;

/// <summary>
/// A label: text in a registered font at a pixel size, with colour, alignment, line spacing, wrap and truncation,
/// and (when rich text is on) colour tags and inline sprites from <see cref="SpriteAsset"/>.
/// </summary>
public class Label : Graphic, ILayoutElement
{
    private string _text = string.Empty;
    private int _fontSize = 14;

    public Label()
    {
        Color = new Color(0.196f, 0.196f, 0.196f);
    }

    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? string.Empty;
            TextGlyphSet.Add(_text);
        }
    }

    /// <summary>The name the font is registered under in <see cref="UiFonts"/>.</summary>
    public string FontName { get; set; } = UiFonts.DefaultFontName;

    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(1, value);
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.TopLeft;

    private float _lineSpacing = 1f;

    /// <summary>Line distance as a multiple of the font's; a value that is not a number counts as 1.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = float.IsFinite(value) ? value : 1f;
    }

    public bool SupportRichText { get; set; } = true;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Sprites for <c>&lt;sprite name="…"&gt;</c> tags.</summary>
    public UiSpriteAsset? SpriteAsset { get; set; }

    public TextLayoutSettings Settings => new(
        _fontSize, UiFonts.Resolve(FontName), VertexColor, Alignment, LineSpacing, SupportRichText,
        HorizontalOverflow, VerticalOverflow, SpriteAsset, TintColor);

    /// <summary>Width the text takes without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            var key = new PreferredKey(_text, float.NaN, Settings, UiFonts.Measurer, TextGlyphSet.Version);
            if (_preferredWidthKey != key)
            {
                _preferredWidth = TextLayout.PreferredWidth(_text, key.Settings, key.Measurer);
                _preferredWidthKey = key;
            }

            return _preferredWidth;
        }
    }

    /// <summary>Height the text takes when wrapped at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            float width = HorizontalOverflow == HorizontalWrapMode.Wrap ? RectTransform.Rect.Width : float.PositiveInfinity;
            var key = new PreferredKey(_text, width, Settings, UiFonts.Measurer, TextGlyphSet.Version);
            if (_preferredHeightKey != key)
            {
                _preferredHeight = TextLayout.PreferredHeight(_text, width, key.Settings, key.Measurer);
                _preferredHeightKey = key;
            }

            return _preferredHeight;
        }
    }

    // Layout groups and size fitters ask for the preferred sizes every frame; measuring the text each time
    // would cost a full layout per label per frame.
    private PreferredKey? _preferredWidthKey;
    private PreferredKey? _preferredHeightKey;
    private float _preferredWidth;
    private float _preferredHeight;

    private readonly record struct PreferredKey(string Text, float Width, TextLayoutSettings Settings, ITextMeasurer Measurer, int GlyphVersion);

    public float MinWidth => -1f;

    public float FlexibleWidth => -1f;

    public float MinHeight => -1f;

    public float FlexibleHeight => -1f;

    /// <summary>The layout in the current rectangle (kept until the text, the rectangle or a setting changes).</summary>
    public TextLayout Layout()
    {
        var key = new LayoutKey(_text, RectTransform.Rect, Settings, UiFonts.Measurer, TextGlyphSet.Version);
        if (_layout == null || _layoutKey != key)
        {
            _layout = TextLayout.Build(_text, key.Rect, key.Settings, key.Measurer);
            _layoutKey = key;
        }

        return _layout;
    }

    private TextLayout? _layout;
    private LayoutKey _layoutKey;

    // The glyph-set version is part of the key: a window font re-rasterised for new characters may measure anew.
    private readonly record struct LayoutKey(string Text, UiRect Rect, TextLayoutSettings Settings, ITextMeasurer Measurer, int GlyphVersion);

    protected override void PopulateMesh(UiMesh mesh)
    {
        mesh.IsText = true;
        if (_text.Length == 0)
        {
            return;
        }

        // By index: a foreach over the read-only list would box its enumerator on every rebuild.
        var glyphs = Layout().Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            mesh.AddGlyphQuad(glyph.Box, glyph.Color, glyph.Glyph with { Line = glyph.Line });
        }
    }
}
