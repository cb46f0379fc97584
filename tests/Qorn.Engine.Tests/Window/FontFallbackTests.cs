/*
 * Checks that characters are assigned to the first font that has them, and that damaged font files
 * are refused with a clear error. It reads the real fonts from the repository's content folder, so
 * it needs a full checkout.
 */
using Qorn.Engine.Rendering.Text;

namespace Qorn.Engine.Tests.Window;

public class FontFallbackTests
{
    private static readonly string FontFolder = Path.Combine(RepositoryPaths.Root, "content", "builtin", "fonts");

    [Fact]
    public void LatinComesFromTheLatinFontAndChineseFromTheFallback()
    {
        var latin = TrueTypeFontInfo.Load(Path.Combine(FontFolder, "DejaVuSans.ttf"));
        var cjk = TrueTypeFontInfo.Load(Path.Combine(FontFolder, "DroidSansFallbackFull.ttf"));
        // The order sets the priority, and FontFor returns an index into this list.
        var chain = new FontFallbackChain([latin, cjk]);

        Assert.Equal(0, chain.FontFor('Q'));
        Assert.Equal(0, chain.FontFor('é'));
        Assert.Equal(1, chain.FontFor('演'));
        Assert.Equal(1, chain.FontFor('场'));
        // U+E000 is a private use code point that neither font covers, hence -1.
        Assert.Equal(-1, chain.FontFor(0xE000));

        var split = chain.Split("Qorn 演示".EnumerateRunes().Select(r => r.Value));
        // Split groups the code points by font and returns them sorted, not in text order: the
        // space is 32, Q 81, n 110, o 111 and r 114.
        Assert.Equal(new[] { (int)' ', 'Q', 'n', 'o', 'r' }, split[0]);
        Assert.Equal(new[] { (int)'演', '示' }, split[1]);

        foreach (var font in chain.Fonts)
        {
            Assert.InRange(font.BaselineFraction, 0.6f, 0.95f);
        }
    }

    public static TheoryData<string, byte[]> BrokenFonts()
    {
        // The cut cases start from a real font, so they get past the first header checks that
        // plain text fails.
        var real = File.ReadAllBytes(Path.Combine(FontFolder, "DejaVuSans.ttf"));
        return new()
        {
            { "empty", [] },
            { "not a font", "this is plainly text, not a font"u8.ToArray() },
            { "cut after the table list", real[..400] },
            { "cut in the middle", real[..(real.Length / 2)] },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFonts))]
    public void BrokenFontFilesAreClearErrors(string what, byte[] data)
    {
        var error = Assert.Throws<InvalidDataException>(() => TrueTypeFontInfo.Parse(data, what + ".ttf"));
        // The name passed to Parse must appear in the error, so that a user can tell which file is
        // damaged.
        Assert.Contains(what + ".ttf", error.Message);
    }
}
