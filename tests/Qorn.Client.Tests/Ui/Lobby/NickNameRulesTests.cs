/*
 * Pins what NickNameRules does with a typed name. Clean is expected to empty the text or return it
 * whole, not to strip single characters, while Check gives one verdict on a finished name. The
 * tests call both as static methods and share no state; the word list is built afresh inside the
 * test that needs it.
 */
using Qorn.Core;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Lobby;

/// <summary>The nickname view's clean-up on typing and its checks on confirming.</summary>
public sealed class NickNameRulesTests
{
    [Theory]
    [InlineData("!!", "")]
    [InlineData("a!", "a!")]
    [InlineData("!a", "!a")]
    [InlineData("  ", "")]
    [InlineData("_", "_")]
    [InlineData("中文", "中文")]
    [InlineData("\u9fa6\u4dff", "")]
    [InlineData("é", "")]
    [InlineData("", "")]
    public void A_text_with_no_allowed_character_is_emptied_and_any_other_stays_as_typed(string typed, string kept) =>
        Assert.Equal(kept, NickNameRules.Clean(typed));

    /// <summary>
    /// Lengths 3 and 12 still pass, 2 and 13 do not. The keyword is found inside a longer name
    /// whatever its case, but "cheat", only part of it, passes.
    /// </summary>
    [Theory]
    [InlineData("abc", false, NickNameCheck.Ok)]
    [InlineData("abcdefghijkl", false, NickNameCheck.Ok)]
    [InlineData("ab", false, NickNameCheck.Length)]
    [InlineData("abcdefghijklm", false, NickNameCheck.Length)]
    [InlineData("", false, NickNameCheck.Length)]
    [InlineData("xxCHEATERxx", false, NickNameCheck.Ok)]
    [InlineData("xxCHEATERxx", true, NickNameCheck.Sensitive)]
    [InlineData("cheat", true, NickNameCheck.Ok)]
    [InlineData("ab", true, NickNameCheck.Length)]
    public void Length_comes_first_then_the_words_when_the_server_group_filters(string name, bool filter, NickNameCheck expected)
    {
        var words = new WordFilter();
        words.SetKeywords(["cheater"]);

        Assert.Equal(expected, NickNameRules.Check(name, NickNameRules.DefaultMinLength, NickNameRules.DefaultMaxLength, filter, words));
    }

    [Fact]
    public void Length_counts_utf16_units()
    {
        // One character outside the basic plane is two units.
        Assert.Equal(NickNameCheck.Ok, NickNameRules.Check("a\U0001F600", 3, 12, false, null));
        Assert.Equal(NickNameCheck.Length, NickNameRules.Check("\U0001F600", 3, 12, false, null));
    }
}
