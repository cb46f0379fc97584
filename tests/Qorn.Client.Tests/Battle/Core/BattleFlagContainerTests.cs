/*
 * Tests how kill flags are planted and removed, first on a bare BattleFlagContainer and then
 * through a RacePoint model that receives create and death signals. The constructor fills
 * process-wide stores: ConfData with small tables, Preload with the effect prefab and
 * GameActorResourceCache with the anchor and flag models. One item id therefore resolves from its
 * table row to a flag look, a model and an effect without shipped content. The last test replaces
 * those tables with the shipped ones and checks the same chain there. Log lines are part of the
 * expected result, because they show how far a lookup got before it stopped.
 */
using System.Numerics;
using QORN;
using Qorn.Client.Tests.Battle.Modes;
using Qorn.Content;
using Qorn.Fx;
using Qorn.Net;
using static Qorn.Client.Tests.Battle.Modes.BattleWorld;

namespace Qorn.Client.Tests.Battle.Core;

/// <summary>Kill flags: planted where a hero fell by what the killer wears, removed one per leave and all on clear.</summary>
public sealed class BattleFlagContainerTests : IDisposable
{
    /// <summary>
    /// Item 5001 can be followed to the end: FlagID 1 picks the BattleFlag row with id 1, whose
    /// bundle text "flag;flag_blue" matches the cached model keys and whose effect fx_flag has an
    /// Effect row. Item 5002 has a row too, but its BaseID of -1 means it carries no flag. No row
    /// exists for 9999.
    /// </summary>
    private const string Tables = """
        {
          "FlagInfo": { "header": ["RoleID","ItemID","BaseID","FlagID","control"], "data": [
            ["1","5001","flag_item","1","1"], ["1","5002","-1","2","1"]] },
          "BattleFlag": { "header": ["id","flagBundle","effectId"], "data": [["1","flag;flag_blue","fx_flag"]] },
          "Effect": { "header": ["id","assetBundle","mountPointAvatarId","mountPoint","positionOffset","rotationOffset","bindMountPoint","lazyTime","destroyTime","group"], "data": [
            ["fx_flag","effect;Glow","","","0;2;0","0;0;0","true","0","0","Common"]] },
          "TeamEffect": { "header": ["id","comradeId","enemyId"], "data": [] },
          "PreloadEffect": { "header": ["id","count"], "data": [] },
          "TagMaterial": { "header": ["id","tagName"], "data": [] }
        }
        """;

    /// <summary>
    /// Names the same six tables as Tables, each with empty index lists; keep the two texts in step
    /// when a table is added.
    /// </summary>
    private const string Index = """
        { "tableNameList": ["FlagInfo","BattleFlag","Effect","TeamEffect","PreloadEffect","TagMaterial"], "tableIndexDic": {
          "FlagInfo": { "uniqueList": [], "compositeList": [], "groupList": [] },
          "BattleFlag": { "uniqueList": [], "compositeList": [], "groupList": [] },
          "Effect": { "uniqueList": [], "compositeList": [], "groupList": [] },
          "TeamEffect": { "uniqueList": [], "compositeList": [], "groupList": [] },
          "PreloadEffect": { "uniqueList": [], "compositeList": [], "groupList": [] },
          "TagMaterial": { "uniqueList": [], "compositeList": [], "groupList": [] } } }
        """;

    private readonly BattleWorld m_world = new();
    /// <summary>
    /// Field initializers run before the constructor body, so lines logged during setup are
    /// captured as well; Warnings filters them by prefix.
    /// </summary>
    private readonly LogCapture m_logs = new();
    private readonly Qorn.Battle.QORNGameModel m_model;

    public BattleFlagContainerTests()
    {
        EffectTemplateTypes.Register();
        ConfData.Instance.Clear();
        // The tables are loaded before EffectPlayerHelper is initialized, and the shipped-data
        // test repeats that order after it swaps the tables.
        ConfData.Instance.Load(Tables, Index);
        EffectPlayerHelper.Initialize();
        // The key has to equal the effectId of the BattleFlag row, or the planted flag's effect
        // would not find this prefab.
        Preload.AddEffectPrefab("fx_flag", Template.Parse("""{ "name": "Glow" }""", "test/Glow"));
        GameActorResourceCache.Add("flag", "FlagBase", new GameActorResourceCache.Data { res = Template.Parse("""{ "name": "FlagBase", "children": [ { "name": "Pole" } ] }""", "test/FlagBase") });
        m_model = new Qorn.Battle.RacePoint();
        m_model.RegisterSignalHandler();
        // The offset (0.6, 2.5, 0) is deliberately not zero, so that the placement test can
        // recognise it as the model's local position.
        GameActorResourceCache.Add("flag", "flag_blue", new GameActorResourceCache.Data { res = Template.Parse("""{ "name": "Flag_Blue", "transform": { "position": [0.6, 2.5, 0] } }""", "test/Flag") });
    }

    public void Dispose()
    {
        m_logs.Dispose();
        m_world.Dispose();
    }

    /// <summary>
    /// Evaluated afresh on each read, so it reflects the log at that moment. Only warnings with one
    /// of the three flag prefixes pass, in the order they were logged, which lets the tests compare
    /// whole sequences.
    /// </summary>
    private IEnumerable<string> Warnings => m_logs.Lines.Where(l => l.Type == LogType.Warning).Select(l => l.Message)
        .Where(m => m.StartsWith("FlagId:", StringComparison.Ordinal) || m.StartsWith("BaseID:", StringComparison.Ordinal) || m.StartsWith("CreateBattleFlag()", StringComparison.Ordinal));

    /// <summary>
    /// The three cases stop at successive steps. Item 0 is turned away before anything is logged,
    /// 9999 logs its id but has no row, and 5002 has a row, so its BaseID is logged too before -1
    /// ends the attempt.
    /// </summary>
    [Theory]
    [InlineData(0u, new string[0])]
    [InlineData(9999u, new[] { "FlagId:9999" })]
    [InlineData(5002u, new[] { "FlagId:5002", "BaseID:-1" })]
    public void A_flag_item_that_names_no_flag_plants_nothing_after_its_log_lines(uint item, string[] lines)
    {
        var flags = new BattleFlagContainer();

        flags.CreateBattleFlag(item, Vector3.One, 30u);

        Assert.Equal(lines, Warnings);
        Assert.Empty(flags.Planted);
    }

    [Fact]
    public void A_planted_flag_stands_at_the_place_with_its_model_under_the_anchor_and_its_effect_playing()
    {
        var flags = new BattleFlagContainer();

        flags.CreateBattleFlag(5001u, new Vector3(3f, 0f, 4f), 30u);

        // Planted is keyed by the flag's actor, with the record of flag id and victim as the
        // value, so one entry gives both halves to check.
        var (actor, record) = Assert.Single(flags.Planted);
        Assert.Equal((1, 30u), (record.flagId, record.deadUserUniqueObjId));
        Assert.Equal(new Vector3(3f, 0f, 4f), actor.Transform.Position);
        var look = actor.GetComponent<BattleFlag>()!;
        // The anchor stands at (3, 0, 4) while the model keeps its template offset as a local
        // position, so the model moves with the anchor.
        Assert.Equal(new Vector3(0.6f, 2.5f, 0f), look.Model!.Transform.LocalPosition);
        Assert.Equal(1, EffectPlayer.Get(actor).PlayingCount);
        Assert.False(string.IsNullOrEmpty(look.effectInstanceId));
    }

    [Fact]
    public void A_victim_who_died_twice_and_leaves_takes_one_flag_and_clear_takes_the_rest()
    {
        var flags = new BattleFlagContainer();
        // Clearing a container that has planted nothing must pass without error.
        flags.Clear();
        flags.CreateBattleFlag(5001u, Vector3.Zero, 30u);
        flags.CreateBattleFlag(5001u, Vector3.UnitX, 30u);
        flags.CreateBattleFlag(5001u, Vector3.UnitZ, 31u);
        // Copied to an array because Clear empties Planted, and the actors are still needed
        // afterwards to see that they were destroyed.
        var actors = flags.Planted.Keys.ToArray();

        flags.CheckDeleteBattleFlag(30u);
        // Three flags were planted, two of them for victim 30. One leave removes one of these, so
        // two remain: one for 30 and one for 31.
        Assert.Equal(2, flags.Planted.Count);
        Assert.Equal(1, flags.Planted.Values.Count(r => r.deadUserUniqueObjId == 30u));

        flags.Clear();
        // A frame runs before IsDestroyed is read, so the test does not demand that the actors are
        // gone by the time Clear returns.
        m_world.Frames(m_model, 1);

        Assert.Empty(flags.Planted);
        Assert.All(actors, a => Assert.True(a.IsDestroyed));
    }

    [Fact]
    public void A_kill_plants_the_flag_the_killers_hero_wears_where_the_victim_fell()
    {
        var model = m_model;
        model.ProcessSignal(Create(Me, 7));
        model.ProcessSignal(Create(Foe, 30));
        var killer = model.GetGamePlayerByUserId(Me)!;
        var hero = new HeroData();
        hero.m_equip_map[BagItemType.Flag] = 5001;
        // The flag is looked up in the local player's own hero data under the killer's character
        // id, so the entry must be in place before the death signal, and the killer here has to be
        // Me.
        Online.Modules.ModuleHubFixture.Data.m_my_data.m_hero_map[(byte)killer.CharacterId] = hero;
        // Read before the death signal, so the expected place does not depend on what dying does
        // to the victim's object.
        var fell = model.GetGameObjectOfUserByUniqueId(30)!.Transform.Position;

        model.ProcessSignal(Dead(30, attacker: Me));

        var (actor, record) = Assert.Single(model.GetBattleFlagContainer().Planted);
        Assert.Equal(30u, record.deadUserUniqueObjId);
        Assert.Equal(fell, actor.Transform.Position);
        // The first line names the killer's player id and the victim's unique object id; the other
        // two come from resolving item 5001, in lookup order.
        Assert.Equal(["CreateBattleFlag() - " + Me + " dead:30", "FlagId:5001", "BaseID:flag_item"], Warnings);
    }

    [Fact]
    public void A_kill_by_a_hero_without_a_flag_logs_only_the_first_line()
    {
        var model = m_model;
        model.ProcessSignal(Create(Me, 7));
        model.ProcessSignal(Create(Foe, 30));
        // The hero entry exists but has nothing in its Flag slot, so the attempt ends before any
        // "FlagId:" line.
        Online.Modules.ModuleHubFixture.Data.m_my_data.m_hero_map[(byte)model.GetGamePlayerByUserId(Me)!.CharacterId] = new HeroData();

        model.ProcessSignal(Dead(30, attacker: Me));

        Assert.Empty(model.GetBattleFlagContainer().Planted);
        Assert.Equal(["CreateBattleFlag() - " + Me + " dead:30"], Warnings);
    }

    [Fact]
    public void Every_shipped_flag_item_names_a_flag_look_whose_effect_is_in_the_effect_table()
    {
        var rules = Qorn.Peers.ContentPaths.RulesSource;
        ConfData.Instance.Clear();
        ConfData.Instance.Load(File.ReadAllText(Path.Combine(rules, "data.json")), File.ReadAllText(Path.Combine(rules, "index.json")));
        EffectPlayerHelper.Initialize();

        var items = ConfData.Instance.GetAllDatas<FlagInfoConfig>();
        // Without this check an empty table would let the loop below pass with nothing tested.
        Assert.NotEmpty(items);
        // Items with the no-flag base are skipped, since they plant nothing and need no look.
        foreach (var item in items.Where(i => i.BaseID != BattleFlagContainer.NoFlagBase))
        {
            var look = Qorn.Online.QornDataHelper.GetFlagData(item.FlagID);
            Assert.True(look != null, $"flag item {item.ItemID} names the missing look {item.FlagID}");
            // The effect id doubles as the failure message, so a failing run names the missing
            // effect.
            Assert.True(EffectPlayerHelper.TryGetEffectData(look!.effectId!, out _), look.effectId);
        }
    }
}
