using System.Numerics;
using System.Text;
using Qorn.Engine.Rendering;
using Qorn.Engine.Rendering.Text;
using Raylib_cs;

namespace Qorn.Engine.Backends.Raylib;

/// <summary>
/// Draws 2D text glyph by glyph across a chain of fonts (Latin first, CJK after). Each font is
/// rasterised at the pixel sizes in use with exactly the code points it has to draw, and again when the
/// game's texts bring new characters.
/// </summary>
internal sealed class RaylibTextDrawer : IDisposable
{
    private const float LineSpacing = 1.2f;

    private readonly Dictionary<FontStyle, StyleFonts> _styles = new();
    private int _glyphVersion = -1;

    public RaylibTextDrawer(string fontFolder)
    {
        _styles[FontStyle.Normal] = StyleFonts.Open(fontFolder, ["DejaVuSans.ttf", "DroidSansFallbackFull.ttf"]);
        _styles[FontStyle.Bold] = StyleFonts.Open(fontFolder, ["DejaVuSans-Bold.ttf", "DroidSansFallbackFull.ttf"]);
    }

    /// <summary>Size of the text's box in pixels.</summary>
    public Vector2 Measure(string text, float size, FontStyle style)
    {
        Refresh(text);
        var fonts = _styles[style];
        var pixelSize = PixelSize(size);
        var width = 0f;
        var lineWidth = 0f;
        var lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                width = MathF.Max(width, lineWidth);
                lineWidth = 0f;
                lines++;
                continue;
            }

            lineWidth += fonts.Advance(rune.Value, pixelSize);
        }

        return new Vector2(MathF.Max(width, lineWidth), lines * pixelSize * LineSpacing);
    }

    /// <summary>Draws <paramref name="text"/> with its box's top-left corner at <paramref name="topLeft"/> (pixels, y down).</summary>
    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color, FontStyle style)
    {
        Refresh(text);
        var fonts = _styles[style];
        var pixelSize = PixelSize(size);
        var pen = topLeft;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                pen = new Vector2(topLeft.X, pen.Y + pixelSize * LineSpacing);
                continue;
            }

            pen.X += fonts.DrawGlyph(rune.Value, pen, pixelSize, color);
        }
    }

    /// <summary>Advance of one glyph at a size, in pixels.</summary>
    public float GlyphAdvance(int codePoint, float size, FontStyle style)
    {
        Refresh(string.Empty);
        return _styles[style].Advance(codePoint, PixelSize(size));
    }

    /// <summary>Draws one glyph with its line box's top-left corner at <paramref name="lineTop"/> (pixels, y down).</summary>
    public void DrawGlyph(int codePoint, Vector2 lineTop, float size, Raylib_cs.Color color, FontStyle style)
    {
        Refresh(string.Empty);
        _styles[style].DrawGlyph(codePoint, lineTop, PixelSize(size), color);
    }

    public void Dispose()
    {
        foreach (var style in _styles.Values)
        {
            style.Dispose();
        }
    }

    // Whole pixels keep glyphs crisp; the atlas is rasterised at exactly this size.
    private static int PixelSize(float size) => Math.Clamp((int)MathF.Round(size), 4, 256);

    private void Refresh(string text)
    {
        TextGlyphSet.Add(text);
        if (_glyphVersion == TextGlyphSet.Version)
        {
            return;
        }

        _glyphVersion = TextGlyphSet.Version;
        var codePoints = TextGlyphSet.Snapshot();
        foreach (var style in _styles.Values)
        {
            style.Assign(codePoints);
        }
    }

    /// <summary>The fonts of one style and their atlases, one per font and pixel size.</summary>
    private sealed class StyleFonts : IDisposable
    {
        private readonly string[] _paths;
        private readonly FontFallbackChain? _chain;
        private readonly Dictionary<(int Font, int Size), Font> _atlases = new();
        private readonly HashSet<(int Font, int Size)> _failed = new();
        private readonly SortedSet<int>[] _assigned;

        private StyleFonts(string[] paths, FontFallbackChain? chain)
        {
            _paths = paths;
            _chain = chain;
            _assigned = chain is null ? [] : new SortedSet<int>[chain.Fonts.Count];
        }

        public static StyleFonts Open(string folder, string[] files)
        {
            var infos = new List<TrueTypeFontInfo>();
            var paths = new List<string>();
            foreach (var file in files)
            {
                var path = Path.Combine(folder, file);
                try
                {
                    infos.Add(TrueTypeFontInfo.Load(path));
                    paths.Add(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
                {
                    Log.Error($"Font {path} cannot be loaded: {e.Message}");
                }
            }

            // Without any usable font file, raylib's built-in font still draws ASCII.
            return new StyleFonts(paths.ToArray(), infos.Count == 0 ? null : new FontFallbackChain(infos));
        }

        public void Assign(int[] codePoints)
        {
            if (_chain is null)
            {
                return;
            }

            var split = _chain.Split(codePoints);
            for (var i = 0; i < split.Length; i++)
            {
                if (_assigned[i] is { } old && old.SetEquals(split[i]))
                {
                    continue;
                }

                _assigned[i] = split[i];
                _failed.RemoveWhere(k => k.Font == i);
                foreach (var key in _atlases.Keys.Where(k => k.Font == i).ToList())
                {
                    Raylib_cs.Raylib.UnloadFont(_atlases[key]);
                    _atlases.Remove(key);
                }
            }
        }

        public float Advance(int codePoint, int pixelSize)
        {
            var (font, _) = Resolve(codePoint, pixelSize);
            var index = Raylib_cs.Raylib.GetGlyphIndex(font, Substitute(codePoint));
            return GlyphAdvance(font, index, pixelSize);
        }

        /// <summary>Draws one glyph with its line top at <paramref name="pen"/>; answers the advance.</summary>
        public float DrawGlyph(int codePoint, Vector2 pen, int pixelSize, Raylib_cs.Color color)
        {
            var (font, baselineShift) = Resolve(codePoint, pixelSize);
            var drawn = Substitute(codePoint);
            var index = Raylib_cs.Raylib.GetGlyphIndex(font, drawn);
            if (drawn != ' ')
            {
                Raylib_cs.Raylib.DrawTextCodepoint(font, drawn, pen with { Y = pen.Y + baselineShift }, pixelSize, color);
            }

            return GlyphAdvance(font, index, pixelSize);
        }

        public void Dispose()
        {
            foreach (var atlas in _atlases.Values)
            {
                Raylib_cs.Raylib.UnloadFont(atlas);
            }

            _atlases.Clear();
        }

        private static unsafe float GlyphAdvance(Font font, int index, int pixelSize)
        {
            var scale = (float)pixelSize / font.BaseSize;
            var advance = font.Glyphs[index].AdvanceX;
            return (advance != 0 ? advance : font.Recs[index].Width) * scale;
        }

        private int Substitute(int codePoint) => _chain is null || _chain.FontFor(codePoint) >= 0 ? codePoint : '?';

        /// <summary>The atlas that draws <paramref name="codePoint"/> and how far down to shift it so its baseline meets the first font's.</summary>
        private (Font Font, float BaselineShift) Resolve(int codePoint, int pixelSize)
        {
            if (_chain is null)
            {
                return (Raylib_cs.Raylib.GetFontDefault(), 0f);
            }

            var index = _chain.FontFor(codePoint);
            if (index < 0)
            {
                index = 0;
            }

            if (_failed.Contains((index, pixelSize)))
            {
                return (Raylib_cs.Raylib.GetFontDefault(), 0f);
            }

            if (!_atlases.TryGetValue((index, pixelSize), out var font))
            {
                // Never an empty list: raylib would then read a default count of code points from it.
                var codePoints = (_assigned[index] ?? []).Append(Substitute(codePoint)).Distinct().ToArray();

                font = Raylib_cs.Raylib.LoadFontEx(_paths[index], pixelSize, codePoints, codePoints.Length);
                if (!Raylib_cs.Raylib.IsFontValid(font))
                {
                    Log.Error($"Font {_paths[index]} could not be rasterised at {pixelSize} px; using the built-in font.");
                    _failed.Add((index, pixelSize));
                    return (Raylib_cs.Raylib.GetFontDefault(), 0f);
                }

                Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                _atlases[(index, pixelSize)] = font;
            }

            var shift = (_chain.Fonts[0].BaselineFraction - _chain.Fonts[index].BaselineFraction) * pixelSize;
            return (font, shift);
        }
    }
}
