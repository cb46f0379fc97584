/*
 * Checks the static lookups of EffectPlayerHelper against small tables written as JSON in the
 * tests. Load is the usual way in: it assembles the four tables, replaces what the shared ConfData
 * instance holds and runs Initialize, which prepares the lookups. Tests then set the low-effect
 * switch if they need it and query by id, row index, team side or surface tag. Bad tables are
 * expected to fail inside Load, while bad ids and indexes fail at the lookup. The last two tests
 * widen this to the shipped tables and to randomly damaged rows.
 */
using System.Text;
using Qorn.Content;
using Qorn.Fx;
using Qorn.Peers;

namespace Qorn.Client.Tests.Fx.Effects;

/// <summary>The effect front end's lookups: row copies, the low-quality rule, id and index, team variants, surfaces, preloads.</summary>
public sealed class EffectPlayerHelperTests : IDisposable
{
    /// <summary>
    /// The column order that the rows in this class follow; moving a column here means moving it in
    /// each row.
    /// </summary>
    private const string Header = """["id","assetBundle","mountPointAvatarId","mountPoint","positionOffset","rotationOffset","bindMountPoint","lazyTime","destroyTime","group"]""";

    /// <summary>
    /// Positions matter, since tests use them as row indexes 0 to 3. Only "blast" has a partner
    /// with the suffix _L, its low-quality row; "hit" has none and so keeps its own row.
    /// </summary>
    private static readonly string[] Effects =
    [
        """["hit","effect;Fx_Hit","","","1;2;3","0;90;0","false","0","0.5","Common"]""",
        """["blast","effect;Fx_Blast","Body","Chest","0;1;0","0;0;0","true","0.2","2","Big"]""",
        """["blast_L","effect;Fx_Small","Body","Spine","0;0.5;0","0;0;0","false","0","1","Small"]""",
        """["team","effect;Fx_Hit","","","0;0;0","0;0;0","false","0","0","Common"]""",
    ];

    private readonly HeadlessHost m_host = new();
    private readonly LogCapture m_logs = new();

    public EffectPlayerHelperTests() => ConfDataAttributeFactory.Initialize();

    public void Dispose()
    {
        m_logs.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// The default team rows give "mute" an empty comrade id, and "Metal" stands on two surface
    /// rows, so both edge cases are present in tests that use the defaults.
    /// </summary>
    private static void Load(IEnumerable<string> effects, string preload = "", string team = """["team","team_blue","team_red"],["mute","","team_red"]""")
    {
        var data = new StringBuilder("{")
            .Append("\"Effect\":{\"header\":").Append(Header).Append(",\"data\":[").Append(string.Join(",", effects)).Append("]},")
            .Append("\"TeamEffect\":{\"header\":[\"id\",\"comradeId\",\"enemyId\"],\"data\":[").Append(team).Append("]},")
            .Append("\"PreloadEffect\":{\"header\":[\"id\",\"count\"],\"data\":[").Append(preload).Append("]},")
            .Append("\"TagMaterial\":{\"header\":[\"id\",\"tagName\"],\"data\":[[\"0\",\"Concrete\"],[\"1\",\"Metal\"],[\"2\",\"Metal\"]]}")
            .Append('}').ToString();
        const string index = """
            { "tableNameList": ["Effect","TeamEffect","PreloadEffect","TagMaterial"], "tableIndexDic": {
              "Effect": { "uniqueList": [], "compositeList": [], "groupList": [] },
              "TeamEffect": { "uniqueList": [], "compositeList": [], "groupList": [] },
              "PreloadEffect": { "uniqueList": [], "compositeList": [], "groupList": [] },
              "TagMaterial": { "uniqueList": [], "compositeList": [], "groupList": [] } } }
            """;
        // The instance is shared between tests, so old tables are cleared first, and Initialize
        // comes last because it reads the new ones. A table error thrown here passes on to the
        // caller.
        ConfData.Instance.Clear();
        ConfData.Instance.Load(data, index);
        EffectPlayerHelper.Initialize();
    }

    [Theory]
    [InlineData("hit", false, "Fx_Hit", "Common", 0.5f, 2f)]
    [InlineData("hit", true, "Fx_Hit", "Common", 0.5f, 2f)]
    [InlineData("blast", false, "Fx_Blast", "Big", 2f, 1f)]
    [InlineData("blast", true, "Fx_Small", "Small", 1f, 0.5f)]
    public void A_copy_keeps_the_asked_id_and_takes_the_low_row_only_while_low_effects_are_on(string id, bool low, string asset, string group, float life, float height)
    {
        Load(Effects);
        // Set after Load, because the Initialize inside it may turn the switch on according to the
        // quality level.
        EffectPlayerHelper.lowEffect = low;

        // Lookup by id and by index must agree. For "blast" in low mode both give id "blast" with
        // the bundle, pool, life and height of "blast_L".
        foreach (var copy in new[] { EffectPlayerHelper.GetEffectData(id), EffectPlayerHelper.GetEffectData(EffectPlayerHelper.GetEffectDataIndex(id)) })
        {
            Assert.Equal((id, asset, group, life, height), (copy.id, copy.assetBundle![1], copy.group, copy.destroyTime, copy.positionOffset![1]));
            Assert.Null(copy.extraParam);
            // The copy's id leads back to the base row, index 1 for "blast", and not to the low
            // row at index 2.
            Assert.Equal(EffectPlayerHelper.GetEffectDataIndex(id), EffectPlayerHelper.GetEffectDataIndex(copy.id));
        }
    }

    [Fact]
    public void A_low_row_carries_its_own_placement_and_timing()
    {
        Load(Effects);
        EffectPlayerHelper.lowEffect = true;

        var copy = EffectPlayerHelper.GetEffectData("blast");

        // Everything but the id comes from the low row: Spine instead of Chest, not bound instead
        // of bound, and no delay instead of 0.2 s.
        Assert.Equal(("Body", "Spine", false, 0f), (copy.mountPointAvatarId, copy.mountPointId, copy.bindMountPoint, copy.lazyTime));
    }

    [Fact]
    public void Changing_a_copy_leaves_later_copies_as_the_table_says()
    {
        Load(Effects);
        var first = EffectPlayerHelper.GetEffectData("hit");
        // Changes the lists in place, so a copy that shared them with the table would spoil the
        // next lookup.
        first.positionOffset![0] = 99;
        first.rotationOffset![1] = 99;
        first.assetBundle!.Clear();
        first.extraParam = new Dictionary<string, object> { ["MaterialId"] = 1 };

        var second = EffectPlayerHelper.GetEffectData("hit");

        Assert.Equal([1f, 2f, 3f], second.positionOffset!);
        Assert.Equal([0f, 90f, 0f], second.rotationOffset!);
        Assert.Equal(["effect", "Fx_Hit"], second.assetBundle);
        Assert.Null(second.extraParam);
    }

    [Fact]
    public void Ids_and_row_indexes_translate_both_ways_in_table_order()
    {
        Load(Effects);

        Assert.Equal([0, 1, 2, 3], new[] { "hit", "blast", "blast_L", "team" }.Select(EffectPlayerHelper.GetEffectDataIndex));
        Assert.Equal(["hit", "blast", "blast_L", "team"], Enumerable.Range(0, 4).Select(EffectPlayerHelper.GetEffectDataId));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(int.MaxValue)]
    public void A_row_index_the_table_lacks_is_a_missing_key(int index)
    {
        Load(Effects);

        // The table has rows 0 to 3, so -1 and 4 are the nearest misses on either side.
        Assert.Throws<KeyNotFoundException>(() => EffectPlayerHelper.GetEffectDataId(index));
        Assert.Throws<KeyNotFoundException>(() => EffectPlayerHelper.GetEffectData(index));
    }

    [Theory]
    [InlineData("nope")]
    [InlineData("")]
    [InlineData("hit_L")]
    public void An_id_the_table_lacks_is_a_missing_key_even_while_low_effects_are_on(string id)
    {
        Load(Effects);
        // The low rule only swaps the row of an id that exists; "hit_L" is not in the table, and
        // asking for it directly must fail like any other unknown id.
        EffectPlayerHelper.lowEffect = true;

        Assert.Throws<KeyNotFoundException>(() => EffectPlayerHelper.GetEffectData(id));
        Assert.Throws<KeyNotFoundException>(() => EffectPlayerHelper.GetEffectDataIndex(id));
    }

    [Fact]
    public void A_play_of_an_unknown_id_is_logged_once_per_id_and_gets_nothing()
    {
        Load(Effects);

        // Three failed lookups of two ids leave two messages: the second "nope" is refused again
        // but not logged again.
        Assert.False(EffectPlayerHelper.TryGetEffectData("nope", out _));
        Assert.False(EffectPlayerHelper.TryGetEffectData("nope", out _));
        Assert.False(EffectPlayerHelper.TryGetEffectData("other", out _));
        Assert.True(EffectPlayerHelper.TryGetEffectData("hit", out var copy));

        Assert.Equal("hit", copy.id);
        Assert.Equal(1, m_logs.Errors.Count(e => e.Contains("'nope'", StringComparison.Ordinal)));
        Assert.Equal(1, m_logs.Errors.Count(e => e.Contains("'other'", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("\"1;2\"")]
    [InlineData("\"\"")]
    public void A_row_without_three_offsets_cannot_be_copied(string offsets)
    {
        // The offsets arrive with their own quotes and take the position column; "1;2" gives two
        // numbers and the empty text none, where three are needed.
        Load([$"""["short","effect;Fx_Hit","","",{offsets},"0;0;0","false","0","0","Common"]"""]);

        // The same bad row throws from the direct lookup, while the Try form turns the failure
        // into false.
        Assert.Throws<ConfigException>(() => EffectPlayerHelper.GetEffectData("short"));
        Assert.False(EffectPlayerHelper.TryGetEffectData("short", out _));
    }

    [Theory]
    [InlineData("team", 0, "team")]
    [InlineData("team", 1, "team_blue")]
    [InlineData("team", 2, "team_red")]
    [InlineData("team", 3, "team")]
    [InlineData("mute", 1, "")]
    [InlineData("hit", 1, "hit")]
    [InlineData("hit", 2, "hit")]
    [InlineData("unknown", 2, "unknown")]
    public void Team_variants_follow_the_side(string id, int type, string expected)
    {
        Load(Effects);

        // Side 1 takes the comrade id and side 2 the enemy id; other sides keep the id asked for.
        // An empty variant comes back empty instead of falling back, and an id without a team row
        // comes back unchanged, even one the effect table lacks.
        Assert.Equal(expected, EffectPlayerHelper.GetEffectIdByTeamType(id, type));
    }

    [Theory]
    [InlineData("Concrete", 0)]
    [InlineData("Metal", 1)]
    [InlineData("metal", -1)]
    [InlineData("Untagged", -1)]
    [InlineData("", -1)]
    public void A_collider_tag_names_its_surface(string tag, int expected)
    {
        Load(Effects);

        // The match is case-sensitive and the first row wins, so "Metal" gives 1 and not 2. A tag
        // without a row gives -1.
        Assert.Equal(expected, EffectPlayerHelper.GetMaterialId(tag));
    }

    [Fact]
    public void Preload_entries_copy_the_bundle_and_pool_of_the_base_row_in_preload_order()
    {
        // Level 0 turns low effects on during the load, yet the list must still name Fx_Blast from
        // the base row and not Fx_Small.
        VideoSettings.graphicsQuality.currentLevel = 0;
        Load(Effects, preload: """["blast","3"],["hit","8"]""");

        var list = EffectPlayerHelper.GetPreloadEffectList();

        Assert.Equal([("blast", 3, "Fx_Blast", "Big"), ("hit", 8, "Fx_Hit", "Common")], list.Select(e => (e.id, e.count, e.assetBundle[1], e.group)));
        // Emptying the entry's bundle must not reach the table. Low effects are then switched off
        // so the next lookup reads the base row.
        list[0].assetBundle.Clear();
        EffectPlayerHelper.lowEffect = false;
        Assert.Equal(["effect", "Fx_Blast"], EffectPlayerHelper.GetEffectData("blast").assetBundle);
    }

    [Theory]
    [InlineData(new[] { """["hit","effect;Fx_Hit","","","0;0;0","0;0;0","false","0","0","Common"]""", """["hit","effect;Fx_Hit","","","0;0;0","0;0;0","false","0","0","Common"]""" }, "", "twice")]
    [InlineData(new[] { """["hit","effect;Fx_Hit","","","0;0;0","0;0;0","false","0","0","Common"]""" }, """["gone","1"]""", "'gone'")]
    public void A_repeated_effect_or_a_preload_of_an_unknown_effect_fails_the_start(string[] effects, string preload, string named)
    {
        var error = Assert.Throws<ConfigException>(() => Load(effects, preload));

        // The message has to say what is wrong, so whoever edits the tables can find the row.
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_repeated_team_row_fails_the_start()
    {
        Assert.Throws<ConfigException>(() => Load(Effects, team: """["team","a","b"],["team","c","d"]"""));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void The_start_turns_low_effects_on_for_the_lowest_quality_levels_and_never_off(int level, bool low)
    {
        // Set before Load, since Initialize reads the level there.
        VideoSettings.graphicsQuality.currentLevel = level;
        Load(Effects);
        Assert.Equal(low, EffectPlayerHelper.lowEffect);

        // At levels 2 and 3 Initialize has no reason to turn the switch on, so its staying on
        // shows that a value set earlier is kept.
        EffectPlayerHelper.lowEffect = true;
        EffectPlayerHelper.Initialize();
        Assert.True(EffectPlayerHelper.lowEffect);
    }

    [Fact]
    public void The_shipped_tables_give_every_effect_a_row_whose_copy_can_be_made()
    {
        var rules = ContentPaths.RulesSource;
        ConfData.Instance.Load(File.ReadAllText(Path.Combine(rules, "data.json")), File.ReadAllText(Path.Combine(rules, "index.json")));
        EffectPlayerHelper.Initialize();

        foreach (var flag in ConfData.Instance.GetAllDatas<FlagData>())
        {
            // An effect named by a flag must exist and have a row that can be copied; the id is
            // the failure message.
            Assert.True(EffectPlayerHelper.TryGetEffectData(flag.effectId!, out _), flag.effectId);
        }

        foreach (var low in new[] { false, true })
        {
            EffectPlayerHelper.lowEffect = low;
            for (var i = 0; i < ConfData.Instance.GetTable("Effect").m_data.Count; i++)
            {
                // Goes from index to copy to id and back. In low mode this holds only because a
                // copy keeps the id of the row asked for.
                Assert.Equal(i, EffectPlayerHelper.GetEffectDataIndex(EffectPlayerHelper.GetEffectData(i).id));
            }
        }

        Assert.Empty(m_logs.Errors);
    }

    [Fact]
    public void Mutated_effect_rows_fail_only_with_a_table_error_or_a_missing_key()
    {
        // Values that are empty, too short, too long, not numeric or beyond the float range, along
        // with ids and a suffix that can create duplicates or new low rows.
        string[] pieces = ["", ";", "1;2", "1;2;3;4", "x", "true", "-1e39", "NaN", "_L", "hit", "blast", "\\u0000", "0;0;0"];
        // A fixed seed makes the same damage on each run, so a failure can be repeated.
        var random = new System.Random(26);
        var rows = Effects.Select(r => System.Text.Json.JsonSerializer.Deserialize<string[]>(r)!).ToArray();
        var ids = new[] { "hit", "blast", "blast_L", "team", "", "x" };
        var started = 0;
        for (var i = 0; i < 2000; i++)
        {
            // Each round starts from fresh copies, so damage does not pile up. Strings cannot
            // change, so a shallow clone of the row is enough.
            var mutated = rows.Select(r => (string[])r.Clone()).ToArray();
            // The upper bound is exclusive, so one to three cells are overwritten, possibly the
            // same one twice.
            for (var n = random.Next(1, 4); n > 0; n--)
            {
                var row = mutated[random.Next(mutated.Length)];
                row[random.Next(row.Length)] = pieces[random.Next(pieces.Length)];
            }

            EffectPlayerHelper.lowEffect = random.Next(2) == 0;
            try
            {
                // About a third of the rounds also preload "hit", so damaging that id can make the
                // load itself fail.
                Load(mutated.Select(r => System.Text.Json.JsonSerializer.Serialize(r)), preload: random.Next(3) == 0 ? """["hit","2"]""" : "");
            }
            catch (ConfigException)
            {
                // Refusing the tables with a table error is an accepted outcome; another kind of
                // exception escapes and fails the test.
                continue;
            }

            started++;
            foreach (var id in ids)
            {
                // Ranges from -1 to 5, past both ends of the four rows.
                var index = random.Next(-1, 6);
                try
                {
                    _ = EffectPlayerHelper.GetEffectData(id);
                    _ = EffectPlayerHelper.GetEffectData(index);
                }
                catch (Exception e) when (e is ConfigException or KeyNotFoundException)
                {
                }

                // Outside the try block on purpose: the Try form must not throw, whatever the row
                // holds.
                _ = EffectPlayerHelper.TryGetEffectData(id, out _);
            }
        }

        // At least 200 of the 2000 rounds must get past the load, or the lookups would hardly have
        // been tested.
        Assert.InRange(started, 200, 2000);
    }
}
