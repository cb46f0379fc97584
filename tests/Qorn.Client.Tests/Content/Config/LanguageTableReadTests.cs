/*
 * Loads small hand-written tables through Localization.LoadTable and checks the records, the error
 * messages and the texts read afterwards. Columns are found by header name, absent cells read as
 * empty strings, and a text is decoded from the table's bytes only when it is asked for. The tests
 * therefore cover both moments: what the load must already refuse, and what a later read must
 * return. Each case has its own host and Localization component.
 */
using System.Text;
using Qorn.Content;
using static Qorn.Content.Localization.GameLanguages;

namespace Qorn.Client.Tests.Content.Config;

/// <summary>
/// Language tables are read row by row as the text is read; every layout a whole-table read takes gives the
/// same records, and every fault the same kind of error.
/// </summary>
public sealed class LanguageTableReadTests : IDisposable
{
    /// <summary>
    /// Text stands before Key, so a reader that relied on column position would swap them.
    /// </summary>
    private const string Header = "\"header\":[\"Text\",\"Key\",\"FontSize\"]";
    /// <summary>
    /// The second row stops before FontSize, which must then read as an empty string.
    /// </summary>
    private const string Rows = "\"data\":[[\"Hello\",\"a\",\"24\"],[\"World\",\"b\"]]";

    /// <summary>
    /// Declared before _localization because field initializers run in textual order, so the host
    /// exists when the scene object is made.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Localization _localization = new SceneObject("language").AddComponent<Localization>();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The second layout brings rows before their columns are known. The third has an unknown
    /// property and an empty "data" ahead of the real one; the fourth a "header" that a later one
    /// replaces. In both repeats the last one counts.
    /// </summary>
    [Theory]
    [InlineData("{" + Header + "," + Rows + "}")]
    [InlineData("{" + Rows + "," + Header + "}")]
    [InlineData("{\"note\":{\"x\":[1]}," + Header + ",\"data\":[]," + Rows + "}")]
    [InlineData("{\"header\":[\"Key\"]," + Header + "," + Rows + "}")]
    public void Every_layout_gives_the_same_records(string text)
    {
        _localization.LoadTable(Encoding.UTF8.GetBytes(text), GameLanguages_eng, "Language/eng");
        var table = _localization.m_all_language_text[GameLanguages_eng];
        Assert.Equal(["a", "b"], table.Keys);
        Assert.Equal(("Hello", "24", "", ""), (table["a"].Text, table["a"].FontSize, table["a"].FontColor, table["a"].FontStyle));
        Assert.Equal(("World", "", ""), (table["b"].Text, table["b"].FontSize, table["b"].GradientColor));
    }

    /// <summary>
    /// The first two cases differ only by a trailing comma, yet the second must report malformed
    /// JSON. A repeated column may therefore be reported only once the rest of the text has proved
    /// well formed.
    /// </summary>
    [Theory]
    [InlineData("{\"header\":[\"Key\",\"Key\"],\"data\":[[\"a\",\"b\"]]}", "column 'Key' appears twice")]
    [InlineData("{\"header\":[\"Key\",\"Key\"],\"data\":[[\"a\",\"b\"]],}", "malformed JSON")]
    [InlineData("{\"header\":[\"Key\"],\"data\":[[\"a\"],[\"a\"]]}", "row 1: the key 'a' appears twice")]
    [InlineData("{\"header\":[\"Key\"],\"data\":[[\"a\"],[1]]}", "row 1 cell 0: not a JSON string")]
    [InlineData("{\"header\":[\"Key\"]}", "\"data\" is missing")]
    [InlineData("{\"data\":[]}", "\"header\" is missing")]
    [InlineData("[]", "expected an object")]
    public void A_fault_names_the_table_and_adds_no_row_after_it(string text, string expected)
    {
        var error = Assert.Throws<ConfigException>(() => _localization.LoadTable(Encoding.UTF8.GetBytes(text), GameLanguages_eng, "Language/eng"));
        Assert.Contains("'Language/eng'", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        var table = _localization.m_all_language_text.GetValueOrDefault(GameLanguages_eng);
        // Where the fault is in row 1, row 0 may already be stored. The table can also be null,
        // when the load failed before making one.
        Assert.True(table is null || table.Count <= 1);
    }

    // Texts stay in the table's bytes until read; each must read as a string read of the cell would give it.
    [Theory]
    [InlineData("Hello", "Hello")]
    [InlineData("", "")]
    [InlineData("caf\\u00e9 \\\"quoted\\\" \\\\ \\t{0}", "caf\u00e9 \"quoted\" \\ \t{0}")]
    [InlineData("正在启动……", "正在启动……")]
    [InlineData("\\uD83D\\uDE00 ok", "\uD83D\uDE00 ok")]
    public void A_text_kept_in_the_bytes_reads_as_written(string cell, string expected)
    {
        // The mark becomes three bytes at the front and shifts every cell, so a text located by
        // its position in the bytes must allow for it.
        foreach (var mark in new[] { "", "\uFEFF" })
        {
            // Both passes use the same keys; clearing ensures that the second reads its own load.
            _localization.m_all_language_text.Clear();
            var text = mark + "{\"header\":[\"Key\",\"Text\"],\"data\":[[\"a\",\"" + cell + "\"],[\"b\"]]}";
            _localization.LoadTable(Encoding.UTF8.GetBytes(text), GameLanguages_eng, "Language/eng");
            var table = _localization.m_all_language_text[GameLanguages_eng];
            Assert.Equal(expected, table["a"].Text);
            // Two reads must return the same string object, so the text is decoded once and then
            // kept.
            Assert.Same(table["a"].Text, table["a"].Text);
            Assert.Equal("", table["b"].Text);
        }
    }

    [Fact]
    public void A_kept_text_is_copied_by_lookups_and_replaced_by_a_new_text()
    {
        _localization.LoadTable(Encoding.UTF8.GetBytes("{\"header\":[\"Key\",\"Text\"],\"data\":[[\"a\",\"First\"]]}"), GameLanguages_eng, "Language/eng");
        _localization.ModifyLanguageConfig(GameLanguages_eng);
        Assert.Equal("First", _localization.Get("a").Text);
        var stored = _localization.m_all_language_text[GameLanguages_eng]["a"];
        stored.Text = "Second";
        // Get has already returned "First" for this key, so the new text must also reach lookups
        // made after an earlier one.
        Assert.Equal(("Second", "Second"), (stored.Text, _localization.Get("a").Text));
    }

    [Fact]
    public void An_escaped_lone_surrogate_in_a_text_names_the_row_and_cell()
    {
        var text = "{\"header\":[\"Key\",\"Text\"],\"data\":[[\"a\",\"fine\"],[\"b\",\"x\\uD800\"]]}";
        // No text is read here: the load itself must find the bad escape, although decoding waits
        // for the first read.
        var error = Assert.Throws<ConfigException>(() => _localization.LoadTable(Encoding.UTF8.GetBytes(text), GameLanguages_eng, "Language/eng"));
        Assert.Contains("'Language/eng' row 1 cell 1", error.Message, StringComparison.Ordinal);
    }
}
