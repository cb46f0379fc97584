/*
 * Checks NicknameRules.Refusal, which returns null for a name that is taken and a reason for one
 * that is not. Most tests share one small word list; the last opens a folder that does not exist.
 */
using Qorn.Server.Data;

namespace Qorn.Client.Tests.Servers;

/// <summary>The data server's own nickname checks, whatever the client sent.</summary>
public sealed class NicknameRulesTests
{
    /// <summary>
    /// The blank entry must be ignored: trimmed to an empty word, it would be found in every name.
    /// The capital in "Cheater" and the row "xCHEATERx" show that matching ignores case.
    /// </summary>
    private readonly NicknameRules m_rules = new(["Cheater", "  ", "aimbot"]);

    [Theory]
    [InlineData("abc", true)]
    [InlineData("twelve_chars", true)]
    [InlineData("ab", false)]
    [InlineData("thirteen_char", false)]
    [InlineData("xCHEATERx", false)]
    [InlineData("myaimbot", false)]
    [InlineData("aim bot", true)]
    [InlineData("bad\u0007x", false)]
    [InlineData("中文名字", true)]
    public void A_name_is_taken_only_within_length_without_control_characters_or_listed_words(string name, bool taken) =>
        Assert.Equal(taken, m_rules.Refusal(name) == null);

    /// <summary>
    /// These names are 3 to 12 characters long, so length cannot be the reason for refusal. U+E0001
    /// is written as a surrogate pair, which the rules must join before they can name it.
    /// </summary>
    [Theory]
    [InlineData("\u200B\u200B\u200B", "U+200B")]
    [InlineData("abc\u202Edef", "U+202E")]
    [InlineData("ab\u200Dcd", "U+200D")]
    [InlineData("\u3164\u3164\u3164", "U+3164")]
    [InlineData("ab\u115Fc", "U+115F")]
    [InlineData("ab\uFFA0c", "U+FFA0")]
    [InlineData("ab\uFFFDc", "U+FFFD")]
    [InlineData("ab\u00A0cd", "U+00A0")]
    [InlineData("ab\u2028cd", "U+2028")]
    [InlineData("ab\uE000cd", "U+E000")]
    [InlineData("ab\uDB40\uDC01c", "U+E0001")]
    [InlineData("ab\u2800cd", "U+2800")]
    public void An_invisible_or_format_character_is_refused_by_its_code_point(string name, string codePoint) =>
        Assert.Contains(codePoint, m_rules.Refusal(name) ?? "taken", StringComparison.Ordinal);

    [Fact]
    public void A_lone_surrogate_is_refused_by_its_code_point() =>
        Assert.Contains("U+D800", m_rules.Refusal("ab" + (char)0xD800 + "cd"), StringComparison.Ordinal);

    [Theory]
    [InlineData("Ünïcødé")]
    [InlineData("김철수")]
    [InlineData("x😀y")]
    [InlineData("क्षत्रिय")]
    public void Visible_letters_of_any_script_are_taken(string name) =>
        Assert.Null(m_rules.Refusal(name));

    [Fact]
    public void A_missing_word_list_filters_nothing()
    {
        // The random suffix makes sure the folder is not there. The same word is on the shared
        // list above, so taking it here shows that no list applies.
        var rules = NicknameRules.Open(Path.Combine(Path.GetTempPath(), "qorn-no-content-" + Guid.NewGuid().ToString("N")));

        Assert.Null(rules.Refusal("cheater"));
    }
}
