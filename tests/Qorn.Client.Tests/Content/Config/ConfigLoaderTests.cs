/*
 * Runs the start-up configuration loading inside a headless host and checks the resulting stores,
 * the order of file reads and the errors reported. LoadEverything drives the loaders one after
 * another, with Run stepping the frame-based tasks until they end. Rules come from a loopback
 * server or from a RuleFolder, whose edits are made before Serve is called. Results are read from
 * shared singletons, which is why each test gets its own host. The later tests call single loader
 * methods with small texts instead.
 */
using System.Collections;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Peers;
using Qorn.Peers.Http;
using QORN;
using static QORN.Role.RoleType;

namespace Qorn.Client.Tests.Content.Config;

public sealed class ConfigLoaderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        // The hook is static and would otherwise still deliver this test's word list to the next
        // one.
        ConfigsLoader.LoadTextAsset = null;
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Starts the task on a fresh scene object and advances the host frame by frame. A task still
    /// running after maxFrames fails the test instead of hanging it.
    /// </summary>
    private void Run(IEnumerator task, int maxFrames = 500)
    {
        var runner = new SceneObject("runner").AddComponent<TaskRunnerBehaviour>();
        var handle = runner.StartTask(task);
        Assert.True(_host.RunUntil(() => !handle.IsRunning, maxFrames), "the task did not end");
    }

    /// <summary>Every start-up configuration step in start-up order; answers the first error.</summary>
    private string? LoadEverything()
    {
        var loader = ConfigsLoader.FindOrCreate();
        Run(loader.LoadAllConfigs());
        // A load that failed must also count as done, so this is checked before the error is
        // looked at.
        Assert.True(loader.IsDone);
        if (loader.LastError is not null)
        {
            // Stopping here keeps the later steps from reading stores that were only partly
            // filled, and makes the answer the first error.
            return loader.LastError;
        }
        var data = ConfigManager.Instance.GetDataConfig();
        Run(data.Initialize());
        if (data.LastError is not null)
        {
            return data.LastError;
        }
        // This step runs to its end within the call and has no error property to check; a fault in
        // its data leaves this method as an exception.
        new SceneObject("config").AddComponent<ConfigData>().Initialize();
        var localization = Localization.Instance;
        Run(localization.Init(Localization.GameLanguages.GameLanguages_eng, false));
        return localization.LastError;
    }

    [Fact]
    public void The_sample_package_from_the_rule_server_loads_every_table()
    {
        using var peer = RuleServerPeer.FromBuiltPackage();
        var task = GameRule.Instance.Initialize(peer.Url, peer.Version);
        // Server and client share this thread, so the host and the loopback connection must be
        // pumped together until the download task ends; only then is LastError meaningful.
        Assert.True(LoopbackPump.RunUntil(_host, () => !task.IsRunning));
        Assert.Null(GameRule.Instance.LastError);
        // Stands in for the asset bundle that holds the word list. The Windows line end and the
        // capital in "a Hacker here" below check that words are split and matched regardless of
        // both.
        ConfigsLoader.LoadTextAsset = (bundle, asset, done) => Deliver(done, "cheater\r\nhacker");

        Assert.Null(LoadEverything());

        var stores = DataConfigsManager.Instance;
        Assert.Equal(40, stores.skillConfigList.Count);
        Assert.Contains("Damage", stores.GetSkillConfigByType(Skill.enSkillType.Missile));
        Assert.Equal("fx_buff_stun", stores.GetEffectNameByIndex(24));
        // A UAV unit with attributes is built as the more specific class, with its parameters read
        // into typed fields such as healRadius.
        var drone = Assert.IsType<MedicAircraftConfig>(stores.GetSummonConfigByType("UAV", "UAV"));
        Assert.Equal(12f, drone.healRadius);
        Assert.Equal(SummonsType.SummonsType_UAV, drone.m_summon_type);
        Assert.Equal(SummonsType.SummonsType_ClusterBomb, stores.GetSummonConfigByType("ClusterBomb", "ClusterBomb")!.m_summon_type);
        Assert.True(stores.iwords.FindFirst("a Hacker here"));
        var push = SkillPushOperate.Instance.GetItemByKeyValue(2)!;
        Assert.Equal(new OperateRuleValue { m_switch = true, m_weight = 10 }, push.Fire);

        Assert.Equal(46, ConfData.Instance.confTables.Count);
        Assert.Equal(300, AccountLevelConfig.ExpOf(1));
        var page = new LoadingPageData();
        // The id is passed as text and must match the cell exactly, as table keys are strings.
        Assert.True(ConfData.Instance.GetData(page, ConfData.GetFieldKey(typeof(LoadingPageData), "id"), "101"));
        Assert.Equal((4, 3, "FFFFFFFF"), (page.tips.Count, page.thumbnailNamePosition.Count, page.imageColor));
        var data = ConfigManager.Instance.GetDataConfig();
        // The roles keep the order they have in the configuration, not the order of the enum
        // values.
        Assert.Equal([RoleHellStriker, RoleMegaBazooka, RoleGatling, RoleMedic, RolePhantomAssassin, RoleGhostSniper, RoleBigShield, RoleShotgun, RoleElectricMaster, RoleEngineer, RoleGuardianSupporter, RoleGrenadeLauncher, RolePyro], data.roleConfigs.Select(r => r.type));
        Assert.Equal(WeaponCategory.MedicGun, data.GetRoleConfig(RoleMedic)!.weaponCategories[0]);
        Assert.Equal(13, data.GetWeaponInfo(WeaponCategory.HellStrikerGun)!.attrDMG);
        Assert.NotNull(data.GetWeaponInfo(WeaponCategory.MedicGun)!.crosshairBoardCircleParam);
        Assert.Equal(40, data.skillConfigList.Count);
        // None and RoleShotgun answer with the same record object, while RoleMedic has a record of
        // its own.
        Assert.Same(data.GetCameraConfig(None), data.GetCameraConfig(RoleShotgun));
        Assert.NotSame(data.GetCameraConfig(None), data.GetCameraConfig(RoleMedic));
        Assert.Equal(15, data.miscConfig.GetTransformSendRpm());
        Assert.Equal(6, data.StatisticsConfig.Count);
        // The last argument is the number of decimals compared, because the total is a computed
        // float.
        Assert.Equal(220f, data.GetUpgradeConfigByRoleID(RoleHellStriker)!.m_LevelNum[2]["Hero:Hp"].allNum, 3);
        Assert.Equal(6, MapInfoManager.Instance.mapInfoDic.Count);
        // The offline preview's own map: the Foundry, no mode, offered to nobody.
        Assert.Equal(1, MapInfoManager.Instance.GetMapId(51));
        Assert.Equal(ModeType.FreeMode, MapInfoManager.Instance.GetMapInfo(51)!.mode);
        Assert.NotEqual(0, MapInfoManager.Instance.GetCrc(104));
        Assert.Equal(ModeType.Mode4, MapInfoManager.Instance.GetMapInfo(104)!.mode);
        Assert.Equal("Hell Striker", Localization.Instance.Get("hero_name_1").Text);
        // Lookups that miss an index only log, so the error log must be checked as well as the
        // returned results.
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// Waits one frame before calling back, so the loader has to cope with text that arrives after
    /// its request has returned.
    /// </summary>
    private static IEnumerator Deliver(Action<string?> done, string text)
    {
        yield return null;
        done(text);
    }

    [Fact]
    public void The_sample_tables_answer_unique_composite_and_group_lookups()
    {
        using var rules = new RuleFolder();
        rules.Serve();
        Assert.Null(LoadEverything());

        var weapon = new WeaponInfoConfig();
        // The values must be in the same order as the field names, since the composite index is
        // keyed by both in sequence.
        Assert.True(ConfData.Instance.GetData(weapon, ConfData.GetFieldKeys(typeof(WeaponInfoConfig), "RoleID", "WeaponID"), ConfData.MakeValues(14, 14)));
        Assert.Equal("weapon_name_14", weapon.NameID);
        Assert.Equal(2, ConfData.Instance.GetDatas<LobbyShowConfig>("RoleID", "4001").Count);
        var tree = new SkillTreeConfig();
        // The key mixes the text "14" with the number 3; MakeValues turns both into the text form
        // the index uses.
        Assert.True(ConfData.Instance.GetData(tree, ConfData.GetFieldKeys(typeof(SkillTreeConfig), "roleId", "level"), ConfData.MakeValues("14", 3)));
        Assert.Equal(("skilltree_name_14_3", "skilltree_desc_14_3"), (tree.name, tree.desc));
        // A group lookup returns the matching rows in table order, which here is also the order of
        // levels.
        Assert.Equal([2, 3, 4], ConfData.Instance.GetDatas<SkillTreeConfig>("roleId", "1").Select(r => r.level));
        Assert.Equal("icon_robot_medic", SpriteConfigHelper.GetSpriteConfig("icon_robot_medic")!.sprite);
        Assert.Null(SpriteConfigHelper.GetSpriteConfig("nothing"));
        // Ten of the thirteen configured roles are unlocked; RolePhantomAssassin, RoleGhostSniper
        // and RoleBigShield are the ones left out.
        Assert.Equal([RoleHellStriker, RoleMegaBazooka, RoleGatling, RoleMedic, RoleShotgun, RoleElectricMaster, RoleEngineer, RoleGuardianSupporter, RoleGrenadeLauncher, RolePyro], RoleUnlockConfigHelper.GetUnlockedRoles());
        Assert.True(RoleUnlockConfigHelper.IsRoleUnlocked(RoleMedic));
        Assert.False(RoleUnlockConfigHelper.IsRoleUnlocked(RolePhantomAssassin));
        Assert.Equal("map_name_2", MapDataHelper.GetMapData(MapInfoManager.Instance.GetMapId(102)).mapNameTitle);
        Assert.Equal(3, ModeDataHelper.GetModeType(102));
        Assert.Equal(2, ModeDataHelper.GetModeType(103));
        // An unknown mode answers 0 and an unknown map, checked below, answers a record whose id
        // is 0, so callers get no null or exception from either.
        Assert.Equal(0, ModeDataHelper.GetModeType(999));
        Assert.Equal(6, MapModeDataHelper.GetAllMapModes().Count);
        Assert.Equal(0f, MapDataHelper.GetMapData(999).id);
    }

    [Fact]
    public void Every_game_record_fills_from_every_row_of_its_sample_table()
    {
        using var rules = new RuleFolder();
        rules.Serve();
        Assert.Null(LoadEverything());

        var tables = new List<string>();
        foreach (var record in ConfDataAttributeFactory.Catalogue.Records)
        {
            // A record whose table is not in the sample package is passed over here; the
            // comparison after the loop still catches a table that no record reads.
            if (ConfData.Instance.TryGetTable(record.Database, out var table))
            {
                // A cell that does not convert would throw during the fill, so equal counts also
                // show that each row could be read.
                Assert.Equal(table.Count, ConfData.Instance.GetAllDatas(record.RecordType).Count);
                tables.Add(record.Database);
            }
        }
        // Every sample table has a record class, and each class fills only from its own table; the logic
        // sound table alone is read by two records (the sound a key plays, and what it does to a running one).
        Assert.Equal(ConfData.Instance.confTables.Keys.Order(), tables.Distinct().Order());
        Assert.Equal(["LogicAudio"], tables.GroupBy(t => t).Where(g => g.Count() > 1).Select(g => g.Key));
    }

    [Fact]
    public void The_loaders_read_the_rule_files_in_start_up_order()
    {
        // The upgrade table reads skill texts, summons, heroes and weapons while it is parsed, so every
        // one of them must already be in place when its file is read.
        using var rules = new RuleFolder();
        var reads = new List<string>();
        // The wrapper sits between the loaders and the files, so it sees every path in the order
        // it is asked for.
        GameRule.Instance.filePackage = new RecordingPackage(new LocalFilePackage(LocalGameRuleCache.GetFileList(rules.Root)), reads);
        Assert.Null(LoadEverything());

        // Skill files are named by the list itself, so the expected sequence is taken from its
        // elements in document order, trimmed like the names the loader reads.
        var skills = System.Xml.Linq.XDocument.Load(Path.Combine(rules.Root, "Skills", "SkillLists.xml")).Root!
            .Descendants("Skill").Select(e => "Skills/" + e.Attribute("name")!.Value.Trim());
        string[] expected =
        [
            "Skills/SkillLists", .. skills, "Skills/BuffEffectLists", "Skills/Summons",
            "OperateRuleTable/SkillPushOperateRuleTable", "OperateRuleTable/SkillCheckOperateRuleTable",
            "OperateRuleTable/SkillReleaseOperateRuleTable", "OperateRuleTable/BuffOperateRuleTable",
            "data", "index",
            "RoleConfig", "WeaponConfig", "SkillConfig", "CameraConfig", "MiscConfig", "Upgrade", "StatisticsConfig",
        ];
        // Only the leading reads are compared; what is read after StatisticsConfig may change
        // without breaking this test.
        Assert.Equal(expected, reads.Take(expected.Length));
    }

    /// <summary>
    /// Notes each path before passing the call on, so a read that fails is recorded too. Listing
    /// the files is passed on without a note.
    /// </summary>
    private sealed class RecordingPackage(IFilePackage inner, List<string> reads) : IFilePackage
    {
        public bool ReadFile(string path, out byte[]? data)
        {
            reads.Add(path);
            return inner.ReadFile(path, out data);
        }

        public List<string> GetAllFiles() => inner.GetAllFiles();
    }

    /// <summary>
    /// Each case names a rule file, a text to find in it, its replacement, and the fragments the
    /// resulting error must contain. The first turns role 14's row into a second role 1, so the
    /// unique index on RoleID fails at row 1. Another writes the cost "2,300" without its comma,
    /// which must be refused and not read as a number. When the sample rules change, the find texts
    /// here have to change with them.
    /// </summary>
    public static TheoryData<string, string, string, string[]> BrokenRules => new()
    {
        { "data.json", "[\"14\", \"hero_name_14\"", "[\"1\", \"hero_name_14\"", ["RoleInfo", "row 1", "RoleID"] },
        { "data.json", "\"LobbyShow\": {", "\"LobbyShow\": [], \"X\": {", ["LobbyShow"] },
        { "index.json", "\"uniqueList\": [\"RoleId\"]", "\"uniqueList\": [\"RoleID\"]", ["RoleCamera", "RoleID"] },
        { "RoleConfig.xml", "<Property key=\"Hp\" value=\"180\" />", "", ["RoleConfig", "<Role id=\"14\">", "Hp"] },
        { "RoleConfig.xml", "<Skill id=\"35\" />", "<Skill id=\"x\" />", ["RoleConfig", "Skill", "not an integer"] },
        { "WeaponConfig.xml", "<Property key=\"OverValidDmgDistanceRate\" value=\"0.5\" />", "", ["WeaponConfig", "OverValidDmgDistanceRate"] },
        { "CameraConfig.xml", "heros=\"14\"", "heros=\"1\"", ["CameraConfig", "hero type 1"] },
        { "MiscConfig.xml", "<TransformSendRpm rpm=\"15\" />", "<TransformSendRpm rpm=\"70000\" />", ["MiscConfig", "rpm"] },
        { "MiscConfig.xml", "<ObjectMessageCalcParam AccelCount=\"5\" SlowDownCount=\"3\" />", "", ["MiscConfig", "ObjectMessageCalcParam"] },
        { "Upgrade.xml", "cost=\"2,300\"", "cost=\"2300\"", ["Upgrade", "2300"] },
        { "Upgrade.xml", "Hero:Hp", "Hero:Stamina", ["Upgrade", "Stamina"] },
        { "Skills/Summons.xml", "<Param Key=\"Rotate\" Value=\"180\" />", "<Param Key=\"HealRadius\" Value=\"1\" />", ["Skills/Summons", "HealRadius", "twice"] },
        { "Skills/SkillLists.xml", "name=\"Sanctuary\"", "name=\"Nowhere\"", ["Nowhere"] },
        { "Skills/BuffEffectLists.xml", "index=\"2\"", "index=\"1\"", ["Skills/BuffEffectLists", "twice"] },
        { "OperateRuleTable/BuffOperateRuleTable.json", "\"Skill3\"]", "\"Skill4\"]", ["BuffOperateRuleTable", "Skill3"] },
        { "StatisticsConfig.xml", "<Item id=\"3\">", "<Item id=\"three\">", ["StatisticsConfig", "three"] },
        { "SkillConfig.xml", "<Skills>", "<Skills><!-- notes -->", ["SkillConfig", "Comment"] },
        { "Language/eng.json", "[\"tanchuang_OK\"", "[\"tanchuang_retry\"", ["Language/eng", "tanchuang_retry"] },
        { "Map/103.json", "\"id\": 103", "\"id\": 101", ["101"] },
    };

    [Theory]
    [MemberData(nameof(BrokenRules))]
    public void A_fault_in_any_table_stops_loading_with_a_named_error(string file, string find, string replace, string[] expected)
    {
        using var rules = new RuleFolder();
        // The edit changes the copied rules, so it has to come before they are served.
        rules.Edit(file, find, replace);
        rules.Serve();
        string? error;
        try
        {
            error = LoadEverything();
        }
        catch (ConfigException e)
        {
            // The configuration data object reports like its catalogues: by raising the fault to its caller.
            error = e.Message;
        }
        Assert.NotNull(error);
        // Each fragment must be present with exact casing; together they lead from the message to
        // the file and the faulty entry.
        foreach (var part in expected)
        {
            Assert.Contains(part, error, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Rewrites one XML file, one JSON table file and one language file with the same text behind a
    /// byte order mark, since they pass through different readers.
    /// </summary>
    [Fact]
    public void Rule_files_saved_with_a_byte_order_mark_load()
    {
        using var rules = new RuleFolder();
        foreach (var file in new[] { "RoleConfig.xml", "data.json", "Language/eng.json" })
        {
            var path = Path.Combine(rules.Root, file);
            File.WriteAllText(path, File.ReadAllText(path), new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        }
        rules.Serve();
        Assert.Null(LoadEverything());
    }

    // The JSON readers find bad text only when a string is read, and say so with InvalidOperationException;
    // the load must still end with its own error naming the file, the table and the row.
    [Theory]
    [InlineData("Language/eng.json", "\"Loading game data...\"", "\"\\uD800\"", "Table 'Language/eng'", "row 1")]
    [InlineData("Language/eng.json", "\"Loading game data...\"", "\"\\uDC00\\u0041\"", "Language/eng", "row 1 cell 1")]
    [InlineData("OperateRuleTable/SkillCheckOperateRuleTable.json", "[\"37\", \"1,10\"", "[\"37\", \"\\uD83D\"", "SkillCheckOperateRuleTable", "row 1 cell 1")]
    [InlineData("data.json", "[\"2\", \"icon_robot_medic\"", "[\"2\", \"\\uDFFF\"", "Table 'SpriteConfigData'", "row 1 cell 1")]
    public void Text_that_is_not_valid_unicode_sets_the_load_error(string file, string find, string replace, string table, string row)
    {
        using var rules = new RuleFolder();
        rules.Edit(file, find, replace);
        rules.Serve();
        // There is no catch here on purpose: the fault must come back as a LastError text, and an
        // exception escaping from a reader fails the test. The cases use escapes that are correct
        // JSON syntax but give half of a surrogate pair, so parsing succeeds and only reading the
        // string fails.
        var error = LoadEverything();
        Assert.Contains(table, error, StringComparison.Ordinal);
        Assert.Contains(row, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_table_file_names_the_file()
    {
        using var rules = new RuleFolder();
        // The loader asks for the path without its extension, and the error is expected to name it
        // that way.
        rules.Delete("OperateRuleTable/SkillCheckOperateRuleTable.json");
        rules.Serve();
        Assert.Contains("OperateRuleTable/SkillCheckOperateRuleTable", LoadEverything(), StringComparison.Ordinal);
    }

    [Fact]
    public void Skills_from_the_bound_on_are_skipped_without_reading_their_file()
    {
        var loader = ConfigsLoader.FindOrCreate();
        using var rules = new RuleFolder();
        rules.Serve();
        // Index 13301 is the last one loaded; 13302 and 99999 are skipped. Their name, "Missing",
        // has no file, so trying to read one would set LastError. The skill is stored under its
        // index, not under the name of the file it came from.
        Run(loader.LoadSkillListConfigData("""<L><Skill index="13301" name="Jump"/><Skill index="13302" name="Missing"/><Skill index="99999" name="Missing"/></L>"""));
        Assert.Null(loader.LastError);
        Assert.Equal([Skill.enSkillType.EnergyCoreSkill], DataConfigsManager.Instance.skillConfigList.Keys);
    }

    [Fact]
    public void Summon_units_keep_their_plain_form_without_attributes()
    {
        var loader = ConfigsLoader.FindOrCreate();
        loader.LoadSummonsConfigData("""<S><Unit name="UAV" type="UAV"/><Unit name="x"/><Unit name="y" type="Odd"><Attribute><Param Key=" K " Value=" 2.5 "/></Attribute></Unit></S>""");
        var stores = DataConfigsManager.Instance;
        // The sample UAV became a MedicAircraftConfig, but without an Attribute element the same
        // type stays a plain BaseSummonConfig.
        Assert.IsType<BaseSummonConfig>(stores.GetSummonConfigByType("UAV", "UAV"));
        // A unit without a type is filed under the empty string and gets the type None.
        Assert.Equal(SummonsType.SummonsType_None, stores.GetSummonConfigByType(string.Empty, "x")!.m_summon_type);
        // Spaces around both the key and the value are trimmed: " K " is found as "K" and " 2.5 "
        // reads as "2.5". The second argument is the answer for a key that is not there.
        Assert.Equal("2.5", stores.GetSummonConfigByType("Odd", "y")!.GetParamValueByKey("K", "none"));
        // An unknown name within a known type and an unknown type both give null.
        Assert.Null(stores.GetSummonConfigByType("Odd", "z"));
        Assert.Null(stores.GetSummonConfigByType("Nope", "y"));
    }

    [Fact]
    public void A_summon_item_keeps_its_states_and_conditions_without_the_summon_table()
    {
        var loader = ConfigsLoader.FindOrCreate();
        // The plain unit before Mine gives the table other content, so that the kept elements can
        // be seen to be cut loose from it.
        loader.LoadSummonsConfigData("""<S><Unit name="a" type="Odd"/><Unit name="Mine" type="Mine"><States><Idle/><Boom/></States><Conditions><When/></Conditions></Unit></S>""");
        var mine = DataConfigsManager.Instance.GetSummonConfigByType("Mine", "Mine")!;
        Assert.Equal(["Idle", "Boom"], mine.states_node!.Elements().Select(e => e.Name.LocalName));
        Assert.Equal(["When"], mine.conditions_node!.Elements().Select(e => e.Name.LocalName));
        // Kept with its parent, an element would keep the whole table's tree as long as the rules are loaded.
        Assert.Null(mine.states_node.Document);
        Assert.Null(mine.conditions_node.Document);
    }

    [Fact]
    public void A_faulty_summon_table_names_its_line_and_keeps_none_of_its_units()
    {
        var loader = ConfigsLoader.FindOrCreate();
        var twice = Assert.Throws<ConfigException>(() => loader.LoadSummonsConfigData("<S>\n<Unit name=\"a\" type=\"T\"/>\n<Unit name=\"b\" type=\"T\"><Unit name=\"a\" type=\"T\"/></Unit>\n</S>"));
        Assert.Equal("<Unit name=\"a\"> (line 3): the summon 'T/a' is listed twice.", twice.Message);
        // The first 'a' was correct by itself, yet it must not be stored: the table is taken whole
        // or not at all.
        Assert.Null(DataConfigsManager.Instance.GetSummonConfigByType("T", "a"));

        // A malformed spot after a faulty unit is what is told, as a read of the whole text would tell it.
        var malformed = Assert.Throws<ConfigException>(() => loader.LoadSummonsConfigData("<S><Unit name=\"c\" type=\"T\"/><Unit name=\"c\" type=\"T\"/><oops></S>"));
        Assert.StartsWith("Skills/Summons: malformed XML at line 1", malformed.Message, StringComparison.Ordinal);
        Assert.Null(DataConfigsManager.Instance.GetSummonConfigByType("T", "c"));
    }

    [Fact]
    public void A_loaded_skill_text_reads_as_its_file_and_as_the_same_string_each_time()
    {
        var loader = ConfigsLoader.FindOrCreate();
        using var rules = new RuleFolder();
        rules.Serve();
        Run(loader.LoadSkillListConfigData("""<L><Skill index="2" name="Missile"/></L>"""));
        Assert.Null(loader.LastError);
        var store = DataConfigsManager.Instance;
        var text = store.GetSkillConfigByType(Skill.enSkillType.Missile);
        // The stored text must equal the file character for character; it is neither trimmed nor
        // reformatted.
        Assert.Equal(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "Skills", "Missile.xml")), text);
        // The upgrade figures keep a skill's parsed tree for as long as its text is the same string.
        Assert.Same(text, store.GetSkillConfigByType(Skill.enSkillType.Missile));
        // The dictionary view must hand out the very same string object as the lookup method, not
        // an equal copy.
        Assert.True(store.skillConfigList.TryGetValue(Skill.enSkillType.Missile, out var again));
        Assert.Same(text, again);
        // A skill that was not loaded gives null from the method but throws from the indexer, so
        // callers of the two need different checks.
        Assert.Null(store.GetSkillConfigByType(Skill.enSkillType.Jump));
        Assert.Throws<KeyNotFoundException>(() => store.skillConfigList[Skill.enSkillType.Jump]);
    }

    [Fact]
    public void Sensitive_words_with_windows_line_ends_still_filter()
    {
        var loader = ConfigsLoader.FindOrCreate();
        loader.LoadSensitiveWordConfigData("alpha\r\nbeta");
        // The word is found inside a longer one and whatever its case.
        Assert.True(DataConfigsManager.Instance.iwords.FindFirst("xxBETAxx"));
        Assert.False(DataConfigsManager.Instance.iwords.FindFirst("gamma"));
    }

    [Fact]
    public void A_destroyed_holder_is_made_anew()
    {
        var first = ConfigManager.Instance.GetDataConfig();
        // The holder goes away together with its scene object, so the manager still has a
        // reference to a destroyed component. It must notice this and create another instead of
        // handing out the dead one.
        SceneObject.DestroyImmediate(first.SceneObject);
        var second = ConfigManager.Instance.GetDataConfig();
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
    }

    /// <summary>
    /// Adds nothing of its own; Run needs a concrete Behaviour to attach to a scene object so that
    /// it can call StartTask.
    /// </summary>
    private sealed class TaskRunnerBehaviour : Behaviour
    {
    }
}
