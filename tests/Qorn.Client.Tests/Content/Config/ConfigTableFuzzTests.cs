/*
 * Feeds mutated bytes to the ConfData, Localization and OperateRule loaders and accepts two
 * outcomes: a completed load or a ConfigException. Each theory case picks one source table,
 * mutates it afresh for each input and counts the refusals, so a run that hardly breaks anything
 * fails as well. Two narrower tests then pin what the error must say, namely the table name and
 * the position counted from zero.
 */
using System.Text;
using Qorn.Content;
using QORN;

namespace Qorn.Client.Tests.Content.Config;

/// <summary>
/// Mutated configuration tables (JSON data tables with their index, language tables, operate-rule
/// tables) fail only with <see cref="ConfigException"/>, invalid UTF-8 and escaped lone surrogates
/// included.
/// </summary>
public sealed class ConfigTableFuzzTests : IDisposable
{
    /// <summary>
    /// Inputs for each kind of table; the final range check therefore wants at least 3000 / 3 =
    /// 1000 refusals per kind.
    /// </summary>
    private const int Inputs = 3000;

    private static readonly byte[] Data = Encoding.UTF8.GetBytes("""
        {"Weapons":{"header":["RoleID","Name","Levels"],"data":[["3","Scatter","1;2"],["4","Sl\u00fcg",""],["4","Needle","5"]]},
         "Other":{"header":["X"],"data":[["1"]]}}
        """);

    /// <summary>
    /// Fits Data: the three names differ, so Name can be a unique key, while RoleID 4 stands in two
    /// rows and is only grouped or paired with Name.
    /// </summary>
    private static readonly byte[] Index = Encoding.UTF8.GetBytes("""
        {"tableNameList":["Weapons"],"tableIndexDic":{"Weapons":{"uniqueList":["Name"],"compositeList":[["RoleID","Name"]],"groupList":["RoleID"]}}}
        """);

    private static readonly byte[] Language = Encoding.UTF8.GetBytes("""
        {"header":["Key","Text","FontColor","FontStyle","FontSize","Linespacing","StrokeColor","GradientColor"],
         "data":[["a","Hello","#ffffff","","24","","",""],["b","你好","","bold","","1.2","#000000",""]]}
        """);

    private static readonly byte[] Operate = Encoding.UTF8.GetBytes("""
        {"header":["ID","Jump","Fire","Move","Turn","Weapon","Clip","Skill1","Skill2","Skill3"],
         "data":[["1","1,5","","0,1","","","","","",""],["2","","1,2","","","","","","","1,9"]]}
        """);

    // Pieces the mutations splice in: bytes that are never UTF-8, cut sequences and surrogate escapes.
    private static readonly byte[][] Splices =
    [
        [0xFF], [0xC3], [0xC3, 0x28], [0xE4, 0xBD], [0xED, 0xA0, 0x80], [0xF0, 0x9F, 0x98],
        "\\uD800"u8.ToArray(), "\\uDFFF\\uD800"u8.ToArray(), "\\u00"u8.ToArray(), "\""u8.ToArray(), "["u8.ToArray(), "}"u8.ToArray(),
        "\"\","u8.ToArray(), "1,"u8.ToArray(), "null"u8.ToArray(),
    ];

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("data", 11)]
    [InlineData("index", 12)]
    [InlineData("language", 13)]
    [InlineData("operate", 14)]
    public void Mutated_tables_fail_only_with_a_config_error(string kind, int seed)
    {
        // A fixed seed replays the same inputs, so the index in a failure message finds the same
        // bytes again. Changing Splices or a source table changes the sequence.
        var random = new System.Random(seed);
        var source = kind switch { "data" => Data, "index" => Index, "language" => Language, _ => Operate };
        var localization = new SceneObject("fuzz").AddComponent<Localization>();
        var rule = new FuzzRule();
        var failures = 0;
        for (var i = 0; i < Inputs; i++)
        {
            var input = ByteMutation.Mutate(source, random, Splices);
            try
            {
                switch (kind)
                {
                    // Only one side is mutated at a time: here the data with the intact Index, in
                    // the next case the reverse.
                    case "data": new ConfData(new ConfRecordCatalogue()).Load(input, Index); break;
                    case "index": new ConfData(new ConfRecordCatalogue()).Load(Data, input); break;
                    case "language":
                        localization.LoadTable(input, Localization.GameLanguages.GameLanguages_eng, "Language/eng");
                        // Texts are made when first read: a text the load took must read without a fault.
                        foreach (var info in localization.m_all_language_text.Values.SelectMany(table => table.Values))
                        {
                            _ = info.Text;
                        }
                        break;
                    default: rule.Load(input); break;
                }
                // The component is shared by all inputs, so the texts of this load are dropped
                // before a later input is read back.
                localization.m_all_language_text.Clear();
            }
            catch (ConfigException)
            {
                failures++;
            }
            catch (Exception e)
            {
                // Hex keeps the exact bytes, which need not be valid UTF-8 and could not be
                // printed faithfully as text.
                Assert.Fail($"{kind} input {i} threw {e}\n{Convert.ToHexString(input)}");
            }
        }
        // Most inputs must really be broken, or the run proves nothing.
        Assert.InRange(failures, Inputs / 3, Inputs);
    }

    /// <summary>
    /// In these raw strings an escape stays six ASCII characters, so the input is valid UTF-8 and
    /// the fault appears only when the JSON string is unescaped.
    /// </summary>
    [Theory]
    [InlineData("""{"T":{"header":["ID"],"data":[["\uD800"]]}}""", "row 0 cell 0")]
    [InlineData("""{"T":{"header":["I\uDC00"],"data":[]}}""", "header column 0")]
    public void A_lone_surrogate_names_the_table_and_the_row(string data, string where)
    {
        var error = Assert.Throws<ConfigException>(() => new ConfData().Load(data, """{"tableNameList":["T"],"tableIndexDic":{"T":{}}}"""));
        Assert.Contains("'T'", error.Message);
        Assert.Contains(where, error.Message);
    }

    [Fact]
    public void Invalid_utf8_in_a_language_table_names_the_table_and_the_row()
    {
        // 0xC3 opens a two-byte sequence and 0x28 cannot continue it. The pair sits in the second
        // row's second cell, hence "row 1 cell 1".
        byte[] table = [.. "{\"header\":[\"Key\",\"Text\"],\"data\":[[\"a\",\"ok\"],[\"b\",\"x"u8, 0xC3, 0x28, .. "\"]]}"u8];
        var localization = new SceneObject("language").AddComponent<Localization>();
        var error = Assert.Throws<ConfigException>(() => localization.LoadTable(table, Localization.GameLanguages.GameLanguages_eng, "Language/eng"));
        Assert.Contains("'Language/eng' row 1 cell 1", error.Message);
    }

    private sealed class FuzzRule() : OperateRule("FuzzOperateRuleTable");
}
