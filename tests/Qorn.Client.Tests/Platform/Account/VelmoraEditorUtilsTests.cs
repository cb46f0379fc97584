/*
 * Pins down the text and file rules of VelmoraEditorUtils: language texts, key=value files,
 * version comparison, edits around a marker line, digests and copies. Parsed maps go through
 * Format, which gives one comparable string whatever the order of the dictionary. File tests write
 * into a temp folder that belongs to the test instance, call one helper and read the file back.
 * The captured log shows which bad inputs are reported, and the headless host is needed for the
 * shipped language files.
 */
using velmora.account;

namespace Qorn.Client.Tests.Platform.Account;

public sealed class VelmoraEditorUtilsTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-utils-").FullName;
    private readonly HeadlessHost m_host = new();
    private readonly LogCapture m_log = new();

    public void Dispose()
    {
        m_log.Dispose();
        m_host.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    private static string Format(Dictionary<string, string> map) =>
        string.Join(";", map.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value));

    // Rows: the text, then the map as "key=value;..." in key order.
    [Theory]
    [InlineData("101:a\r\n103:b", "101=a;103=b")]
    [InlineData("// note:x\r\n\r\n101:a\r\n", "101=a")]
    [InlineData("101:a:rest of line\r\n", "101=a")]
    [InlineData("101:\r\n", "101=")]
    [InlineData("101:a\n103:b", "101=a\n103")]
    [InlineData("101:first\r\n101:second", "101=first")]
    [InlineData("no colon here\r\n104:c", "104=c")]
    [InlineData(":v\r\n", "=v")]
    [InlineData("", "")]
    public void Language_texts_read_by_the_line_rules(string text, string expected)
    {
        // Lines end at \r\n alone and are split at colons, with the second field as the value. So
        // "101:a\n103:b" is one line whose value is "a\n103", and the third field is dropped. A
        // line starting with // is skipped even when it has a colon, and the first of two equal
        // keys wins.
        var map = VelmoraEditorUtils.ParseResourceConfigs(text, "test");

        Assert.Equal(expected, Format(map));
    }

    [Fact]
    public void Bad_lines_are_logged_and_the_shipped_files_hold_every_key_the_layer_reads()
    {
        VelmoraEditorUtils.ParseResourceConfigs("no colon\r\n1:a\r\n1:b", "test");
        // One warning is for the line without a colon and one for the repeated key 1.
        Assert.Equal(2, m_log.Lines.Count(l => l.Type == LogType.Warning));

        using var scope = m_host.World.Enter();
        foreach (var file in new[] { VelmoraLoginManager.ChineseLanguageFile, VelmoraLoginManager.EnglishLanguageFile })
        {
            var map = VelmoraEditorUtils.ReadResourceConfigs(file);
            Assert.All(new[] { "101", "103", "104", "105" }, key => Assert.False(string.IsNullOrEmpty(map.GetValueOrDefault(key)), file + " " + key));
        }
        Assert.Empty(VelmoraEditorUtils.ReadResourceConfigs("VelmoraAccountSDK/language/none"));
        // Holds when the path gives null or an empty map; a map with entries would turn the value
        // into a text and fail the check.
        Assert.Null(VelmoraEditorUtils.ReadResourceConfigs("../settings") is { Count: > 0 } ? "read outside" : null);
    }

    /// <summary>
    /// Both texts are cut to the shorter length and then compared as text. "2019.4.1" becomes
    /// "2019.4", which sorts before "2020.1", while "2020" against "2020.3" compares equal and so
    /// is not earlier. An empty version is cut to nothing on both sides and is not earlier either.
    /// </summary>
    [Theory]
    [InlineData("2019.4.1", "2020.1", true)]
    [InlineData("2020.1.5", "2020.1", false)]
    [InlineData("2020", "2020.3", false)]
    [InlineData("5.6", "2017", false)]
    [InlineData("1.0.0.0", "1.0.0.1", true)]
    [InlineData("", "1", false)]
    public void Engine_versions_compare_as_text_cut_to_the_shorter(string engine, string version, bool earlier) =>
        Assert.Equal(earlier, VelmoraEditorUtils.IsEarlier(engine, version));

    [Theory]
    [InlineData("APPID = 123", "APPID=123")]
    [InlineData("url=http://a.b/c?x=1 key=v_2", "key=v_2;url=http://a.b/c?x=1")]
    [InlineData("path=C:\\dir\\f.txt", "path=C:\\dir\\f.txt")]
    [InlineData("a=1\na=2", "a=2")]
    [InlineData("no pair here", "")]
    [InlineData("name = two words", "name=two")]
    public void Key_value_files_give_every_pair_of_every_line(string text, string expected)
    {
        var file = Path.Combine(m_folder, "c.txt");
        File.WriteAllText(file, text);

        // A pair may stand anywhere in a line, with spaces around the equals sign, and its value
        // ends at the next blank: "name = two words" gives two. Further equals signs stay in the
        // value, as in the url row. The last of two equal keys wins here, unlike in the language
        // texts.
        var map = VelmoraEditorUtils.ReadConfigs(file);

        Assert.Equal(expected, Format(map));
    }

    // Rows: the operation, the file's lines before, and after ("|" between lines).
    [Theory]
    [InlineData("replace", "a|#mark|old|z", "a|#mark|new|z")]
    [InlineData("replace", "a|z", "a|z")]
    [InlineData("write", "a|#mark|z", "a|new||#mark|z")]
    [InlineData("write", "new||#mark|z", "new||#mark|z")]
    [InlineData("write", "a|z", "a|z")]
    [InlineData("line", "old|#mark|x|old 2|old 3", "old|#mark|x|new|old 3")]
    [InlineData("line", "#mark|x", "#mark|x")]
    public void Marker_edits_change_the_file_only_where_the_marker_is(string operation, string before, string after)
    {
        var file = Path.Combine(m_folder, "m.txt");
        File.WriteAllLines(file, before.Split('|'));

        switch (operation)
        {
            case "replace":
                // Swaps the one line right after the marker.
                VelmoraEditorUtils.ReplaceBelow(file, "#mark", "new");
                break;
            case "write":
                // Puts the text and an empty line ahead of the marker, and leaves a file that
                // already holds the text as it is, so running the edit again adds nothing.
                VelmoraEditorUtils.WriteBelow(file, "#mark", "new");
                break;
            default:
                // Replaces the first matching line after the marker as a whole: "old 2" becomes
                // "new", while "old" above the marker and "old 3" further down stay.
                VelmoraEditorUtils.ReplaceLineBelow(file, "#mark", "old", "new");
                break;
        }

        Assert.Equal(after, string.Join("|", File.ReadAllLines(file)));
    }

    [Fact]
    public void File_digest_and_copies()
    {
        var source = Path.Combine(m_folder, "s.txt");
        File.WriteAllText(source, "abc");
        // The published MD5 test value for "abc". WriteAllText adds no byte order mark by default,
        // so the file is exactly those three bytes.
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", VelmoraEditorUtils.GetFileMd5(source));
        Assert.Null(VelmoraEditorUtils.GetFileMd5(Path.Combine(m_folder, "missing")));
        Assert.Contains(m_log.Lines, l => l.Type == LogType.Error && l.Message.StartsWith("GetFileMd5 failed", StringComparison.Ordinal));

        var target = Path.Combine(m_folder, "t.txt");
        // The target does not exist yet, so even with duplicate set the copy takes the plain name.
        Assert.Equal(target, VelmoraEditorUtils.CopyFile(source, target, duplicate: true));
        File.WriteAllText(source, "changed");
        // With the target present and duplicate off, the existing file is kept and its path
        // returned, hence still "abc" although the source has changed.
        Assert.Equal(target, VelmoraEditorUtils.CopyFile(source, target, duplicate: false));
        Assert.Equal("abc", File.ReadAllText(target));
        // With duplicate on, an existing target is left alone and the copy goes beside it under
        // the prefix Copy_.
        Assert.Equal(Path.Combine(m_folder, "Copy_t.txt"), VelmoraEditorUtils.CopyFile(source, target, duplicate: true));
        Assert.Equal("changed", File.ReadAllText(Path.Combine(m_folder, "Copy_t.txt")));
    }
}
