/*
 * Pins the edge cases of three text helpers: the escape codec in UnicodeSupport, the keyword
 * search in WordFilter and the separator split in QORN.Utils. The tests share no state and need no
 * host; each calls a helper directly and compares its answer.
 */
using Qorn.Core;

namespace Qorn.Client.Tests.Core.Util;

public class TextUtilityTests
{
    [Theory]
    [InlineData("A", "\\u0041")]
    [InlineData("ab", "\\u0061\\u0062")]
    [InlineData("中", "\\u4E2D")]
    [InlineData("", "")]
    public void The_codec_writes_two_bytes_per_unit_and_reads_it_back(string text, string escaped)
    {
        Assert.Equal(escaped, UnicodeSupport.StringToUnicode(text));
        Assert.Equal(text, UnicodeSupport.UnicodeToString(escaped));
    }

    [Theory]
    [InlineData("\\u006", "")]                  // fewer than six characters
    [InlineData("//0061//0062", "ab")]           // any two-character prefix
    [InlineData("\\u0061\\u0062\\u0", "ab")]     // a partial last group is ignored
    [InlineData("xx00e9", "é")]
    public void Decoding_reads_whole_groups_only(string escaped, string text)
        => Assert.Equal(text, UnicodeSupport.UnicodeToString(escaped));

    /// <summary>
    /// The group has its full six characters, so it is decoded rather than ignored as partial, and
    /// the bad digits raise the error.
    /// </summary>
    [Fact]
    public void A_group_that_is_not_hexadecimal_is_a_clear_error()
        => Assert.Throws<FormatException>(() => UnicodeSupport.UnicodeToString("\\u00zz"));

    [Theory]
    [InlineData("xxBADyy", true)]
    [InlineData("bad", true)]
    [InlineData("ba d", false)]
    [InlineData("b", false)]
    [InlineData("", false)]
    [InlineData("SOME SWEAR", true)]
    public void The_word_filter_finds_keywords_anywhere_ignoring_case(string text, bool found)
    {
        var filter = new WordFilter();
        // Keywords are trimmed and matched without case, so "  Bad " is found inside "xxBADyy".
        // Spaces within the searched text still count, hence "ba d" does not match.
        filter.SetKeywords(["  Bad ", "swear"]);
        Assert.Equal(found, filter.FindFirst(text));
    }

    [Fact]
    public void New_keywords_replace_the_old_ones()
    {
        var filter = new WordFilter();
        filter.SetKeywords(["bad"]);
        // The second call discards the first list instead of adding to it.
        filter.SetKeywords(["worse"]);
        Assert.False(filter.FindFirst("bad"));
        Assert.True(filter.FindFirst("Worse"));
    }

    /// <summary>
    /// Only one empty part after a final separator is dropped: "a,,b," gives "a", "", "b". Empty
    /// text gives no parts at all, not one empty part.
    /// </summary>
    [Theory]
    [InlineData("a,,b,", ",", new[] { "a", "", "b" })]
    [InlineData(",a", ",", new[] { "", "a" })]
    [InlineData("a<$>b<$>", "<$>", new[] { "a", "b" })]
    [InlineData("abc", ";", new[] { "abc" })]
    [InlineData("", ";", new string[0])]
    public void Split_keeps_leading_and_inner_empty_parts_but_not_a_trailing_one(string text, string separator, string[] parts)
        => Assert.Equal(parts, QORN.Utils.Split(text, separator));

    [Fact]
    public void Split_needs_a_separator() => Assert.Throws<ArgumentException>(() => QORN.Utils.Split("a", ""));
}
