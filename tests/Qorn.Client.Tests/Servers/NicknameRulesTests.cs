using Qorn.Server.Data;

namespace Qorn.Client.Tests.Servers;

/// <summary>The data server's own nickname checks, whatever the client sent.</summary>
public sealed class NicknameRulesTests
{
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

    [Fact]
    public void A_missing_word_list_filters_nothing()
    {
        var rules = NicknameRules.Open(Path.Combine(Path.GetTempPath(), "qorn-no-content-" + Guid.NewGuid().ToString("N")));

        Assert.Null(rules.Refusal("cheater"));
    }
}
