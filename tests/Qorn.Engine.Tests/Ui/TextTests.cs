using System.Numerics;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Engine.Tests.Ui;

public class TextTests : UiFixture
{
    /// <summary>
    /// Joins spans with "|", so the expected strings also show where spans begin and end. A span
    /// without a colour of its own prints as bare text, which keeps untagged text distinct from
    /// text tagged white.
    /// </summary>
    private static string Show(List<RichTextSpan> spans) => string.Join("|", spans.Select(s =>
        s.IsSprite ? $"[sprite {s.SpriteName}]" : s.Color is { } c ? $"{Hex(c)}:{s.Text}" : s.Text));

    /// <summary>
    /// Rounds instead of cutting off, because a channel stored as 47 / 255 can come back slightly
    /// under 47 and would then print as 2E instead of 2F.
    /// </summary>
    private static string Hex(Color c) =>
        $"#{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}{(int)MathF.Round(c.A * 255):X2}";

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a<color=#D02F14FF>b</color>c", "a|#D02F14FF:b|c")]
    [InlineData("<color=#00FF00>green</color>", "#00FF00FF:green")]
    [InlineData("<color=#FF0000FF>r<color=#0000FFFF>b</color>r</color>", "#FF0000FF:r|#0000FFFF:b|#FF0000FF:r")]
    [InlineData("gold <sprite name=\"1001\"> x2", "gold |[sprite 1001]| x2")]
    [InlineData("<sprite name=7>", "[sprite 7]")]
    [InlineData("<color=red>x</color>", "<color=red>x</color>")]
    [InlineData("</color>x", "</color>x")]
    [InlineData("<color=#FF0000FF>open", "<color=#FF0000FF>open")]
    [InlineData("<color=#GG0000FF>x</color>", "<color=#GG0000FF>x</color>")]
    [InlineData("<b>bold</b>", "<b>bold</b>")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<sprite name=\"\">", "<sprite name=\"\">")]
    [InlineData("1 <2", "1 <2")]
    public void RichTextTagsParseAndMalformedOnesStayText(string text, string expected)
    {
        // A closing tag restores the enclosing colour, and six digits imply full alpha. A tag that
        // is unknown, unclosed, badly written or without a name stays in the text, and the text is
        // not split around it.
        Assert.Equal(expected, Show(RichTextParser.Parse(text)));
    }

    private static TextLayoutSettings Settings(float size = 10, TextAnchor alignment = TextAnchor.TopLeft, float spacing = 1f) =>
        new(size, FontStyle.Normal, Color.White, alignment, spacing);

    /// <summary>
    /// Rebuilds each line from its glyphs. A blank line has no glyphs and so no group, which is why
    /// "a\nb\n\nc" gives three entries.
    /// </summary>
    private static List<string> Lines(TextLayout layout) =>
        layout.Glyphs.GroupBy(g => g.Line).Select(g => string.Concat(g.Select(x => char.ConvertFromUtf32(x.Glyph.CodePoint)))).ToList();

    // Text, width of the box (10-pixel font: Latin 5, CJK 10), the lines it must break into.
    [Theory]
    [InlineData("hello world", 100, new[] { "hello world" })]
    [InlineData("hello world", 40, new[] { "hello ", "world" })]
    [InlineData("hello big world", 50, new[] { "hello big ", "world" })]
    [InlineData("abcdefghij", 20, new[] { "abcd", "efgh", "ij" })]
    [InlineData("网络错误请重试", 30, new[] { "网络错", "误请重", "试" })]
    [InlineData("ok 登录", 25, new[] { "ok 登", "录" })]
    [InlineData("a\nb\n\nc", 100, new[] { "a", "b", "c" })]
    public void WordWrapBreaksBetweenWordsAndBetweenCjkCharacters(string text, float width, string[] expected)
    {
        // The box is high enough that truncation cannot hide a line. A text that fills the width
        // exactly still fits: "hello big " is 10 * 5 = 50 and "ok 登" is 15 + 10 = 25. The space at
        // a break stays at the end of the upper line.
        var layout = TextLayout.Build(text, new UiRect(0, 0, width, 1000), Settings(), HeadlessTextMeasurer.Instance);
        Assert.Equal(expected, Lines(layout).ToArray());
    }

    // Alignment and line spacing of "ab\nabcd" (10-pixel font) in a 100x100 box at the origin:
    // x of the first line, top of the first line, top of the second line.
    [Theory]
    [InlineData(TextAnchor.TopLeft, 1f, 0f, 100f, 88f)]
    [InlineData(TextAnchor.MiddleCenter, 1f, 45f, 62f, 50f)]
    [InlineData(TextAnchor.BottomRight, 1f, 90f, 24f, 12f)]
    [InlineData(TextAnchor.TopLeft, 2f, 0f, 100f, 76f)]
    public void AlignmentAndLineSpacingPlaceTheLines(TextAnchor alignment, float spacing, float firstX, float firstTop, float secondTop)
    {
        // Two lines of 12 make a block of 24. Centred, its top is (100 + 24) / 2 = 62; at the
        // bottom it is 24. Each line is aligned by its own width, so "ab", 10 wide, starts at 45
        // or 90. Double spacing puts the second top at 100 - 24 = 76.
        var layout = TextLayout.Build("ab\nabcd", new UiRect(0, 0, 100, 100), Settings(10, alignment, spacing), HeadlessTextMeasurer.Instance);

        var first = layout.Glyphs.First(g => g.Line == 0).Box;
        var second = layout.Glyphs.First(g => g.Line == 1).Box;
        Assert.Equal(firstX, first.X, 3);
        Assert.Equal(firstTop, first.YMax, 3);
        Assert.Equal(secondTop, second.YMax, 3);
    }

    [Fact]
    public void LinesThatDoNotFitAreTruncatedUnlessOverflowing()
    {
        // Two lines take 24 of the 30 pixels and a third would need 36. TotalLineCount still
        // reports the lines that were cut.
        var truncated = TextLayout.Build("a\nb\nc\nd", new UiRect(0, 0, 100, 30), Settings(), HeadlessTextMeasurer.Instance);
        Assert.Equal(2, truncated.LineCount);
        Assert.Equal(4, truncated.TotalLineCount);

        var overflowing = TextLayout.Build("a\nb\nc\nd", new UiRect(0, 0, 100, 30), Settings() with { VerticalOverflow = VerticalWrapMode.Overflow }, HeadlessTextMeasurer.Instance);
        Assert.Equal(4, overflowing.LineCount);
    }

    [Fact]
    public void PreferredSizeMeasuresTheTextAsItWouldBeDrawn()
    {
        var settings = Settings(20);
        // The widest line decides: the first measures 100, while "hi" is only 20.
        Assert.Equal(6 * 10 + 2 * 20, TextLayout.PreferredWidth("Hello 世界\nhi", settings, HeadlessTextMeasurer.Instance), 3);
        Assert.Equal(2 * 24, TextLayout.PreferredHeight("Hello 世界\nhi", 1000, settings, HeadlessTextMeasurer.Instance), 3);
        // At width 60 "Hello " fills the line exactly and "world" moves to a second one.
        Assert.Equal(2 * 24, TextLayout.PreferredHeight("Hello world", 60, settings, HeadlessTextMeasurer.Instance), 3);
        Assert.Equal(0, TextLayout.PreferredWidth("", settings, HeadlessTextMeasurer.Instance));
    }

    [Fact]
    public void ColourTagsTintGlyphsAndInlineSpritesTakeRoom()
    {
        var coin = new Sprite("1001", Texture.Solid("coin", 32, 16, 255, 200, 0));
        var sprites = new UiSpriteAsset("icons");
        sprites.Add(coin);
        var settings = Settings() with { Sprites = sprites };

        var layout = TextLayout.Build("a<color=#FF0000FF>b</color><sprite name=\"1001\">c", new UiRect(0, 0, 100, 100), settings, HeadlessTextMeasurer.Instance);

        // The tags themselves leave no glyphs; a, b, the sprite and c do.
        Assert.Equal(4, layout.Glyphs.Count);
        Assert.Equal(Color.White, layout.Glyphs[0].Color);
        Assert.Equal(new Color(1, 0, 0, 1), layout.Glyphs[1].Color);
        Assert.Same(coin, layout.Glyphs[2].Glyph.Sprite);
        Assert.Equal(20f, layout.Glyphs[2].Box.Width, 3); // twice as wide as tall, one font size high
        // The letters a and b take 5 each and the sprite 20, so c starts at 30.
        Assert.Equal(30f, layout.Glyphs[3].Box.X, 3);
    }

    [Fact]
    public void AFadingLabelFadesItsTaggedSpansToo()
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var label = UiObjects.Create<Label>("Label", canvas.Transform);
        label.Color = Color.White;
        label.Text = "a<color=#FF0000FF>b</color>";
        // The tint must multiply the tag's colour as well as the label's: both alphas become 0.5
        // while the tagged red stays at 1.
        label.TintColor = new Color(1, 1, 1, 0.5f);

        var glyphs = label.Layout().Glyphs;

        Assert.Equal([0.5f, 0.5f], glyphs.Select(g => g.Color.A));
        Assert.Equal(1f, glyphs[1].Color.R);
    }

    [Fact]
    public void ALabelLaysOutAgainWhenItsTextRectangleOrLookChanges()
    {
        var label = UiObjects.Create<Label>("Label", UiObjects.CreateCanvas("Canvas").Transform);
        label.Text = "aaaa bbbb";
        var first = label.Layout();
        // The same instance comes back while nothing has changed, so callers can ask repeatedly
        // without a new layout.
        Assert.Same(first, label.Layout());

        // From here on each change has to invalidate the kept layout by itself, since no canvas
        // update runs in between.
        label.RectTransform.SizeDelta = new Vector2(40, 100);
        Assert.Equal(2, label.Layout().LineCount);

        label.Text = "aaaa";
        Assert.Equal(1, label.Layout().LineCount);

        // Colour does not affect line breaks, but it is stored in the glyphs, so a kept layout
        // would show the old one.
        label.Color = new Color(1, 0, 0, 1);
        Assert.Equal(new Color(1, 0, 0, 1), label.Layout().Glyphs[0].Color);
    }

    [Fact]
    public void AnUnknownFontFallsBackToTheDefaultWithOneWarning()
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var label = UiObjects.Create<Label>("Label", canvas.Transform);
        label.FontName = "NoSuchFont";
        label.Text = "x";

        // Reading Settings resolves the font, so the repeated reads look up the missing name again
        // and must not log a second warning.
        _ = label.Settings;
        _ = label.Settings;

        Assert.Equal(FontStyle.Normal, label.Settings.Face);
        Assert.Single(Logged, l => l.Condition.Contains("NoSuchFont"));
    }
}
