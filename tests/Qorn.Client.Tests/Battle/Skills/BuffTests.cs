/*
 * Drives buffs from start to end on a hero built by SkillRig and checks the values, input locks
 * and events they leave behind. Online cases deliver start and end signals through BuffRoute to
 * the CharacterBuffObject, which changes CharacterData and the rig's context; offline cases let a
 * skill create the buff and GameBuffTimer end it. The operate rows live in the BuffOperate
 * singleton, which outlasts a test, so the constructor loads a full set and a test that needs
 * other rows loads them before its first start. The table of classes is the independent
 * expectation that the catalogue and the shipped rules are checked against.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using System.Xml.Linq;
using Protocol.Battle;
using QORN;
using Qorn.Battle;
using Qorn.Peers;
using Qorn.Core;
using static Qorn.Net.NetworkHeader;
using Input = Qorn.Battle.CharacterBehaviorSwitch.SwitchType;

namespace Qorn.Client.Tests.Battle.Skills;

public sealed class BuffTests : IDisposable
{
    /// <summary>
    /// Opening of the operate table's JSON, up to the start of its data array; the caller adds the
    /// rows and the closing brackets. A row needs ten cells to match these columns, with the
    /// operate key first.
    /// </summary>
    private const string Header = "{\"header\": [\"ID\", \"Jump\", \"Fire\", \"Move\", \"Turn\", \"Weapon\", \"Clip\", \"Skill1\", \"Skill2\", \"Skill3\"], \"data\": [";

    /// <summary>
    /// Every buff class the wire can start: its wire type, the operate row it applies while it holds (locks), and
    /// the one change it makes besides those locks. Written out here, not read from the catalogue under test.
    /// </summary>
    private static readonly (BuffType Type, int OperateKey, BuffChange Change)[] Classes =
    [
        (BuffType.AbsorbDamageWTWNBuff, 35, BuffChange.None),
        (BuffType.AddAttackByFireWNBuff, 4, BuffChange.None),
        (BuffType.AddAttackByFireWTBuff, 28, BuffChange.None),
        (BuffType.AddCritChanceWTBuff, 33, BuffChange.None),
        (BuffType.AddMaxRadiusByFireWNBuff, 32, BuffChange.MaxExplodeRadius),
        (BuffType.AddMinRadiusByFireWNBuff, 31, BuffChange.None),
        (BuffType.AddTimeByKillWTBuff, 22, BuffChange.None),
        (BuffType.AttackSpeedNormalWTBuff, 1, BuffChange.AttackSpeed),
        (BuffType.BattleRepairWTBuff, 34, BuffChange.None),
        (BuffType.DebilitateWTBuff, 12, BuffChange.None),
        (BuffType.ExtraDOTWTBuff, 40, BuffChange.None),
        (BuffType.ExtraHOTWTBuff, 39, BuffChange.None),
        (BuffType.ExtraShieldWTBuff, 8, BuffChange.None),
        (BuffType.HOTWTBuff, 21, BuffChange.None),
        (BuffType.ImmuneControlWTBuff, 19, BuffChange.None),
        (BuffType.InvincibleWTBuff, 20, BuffChange.None),
        (BuffType.MoveSpeedNormalWTBuff, 2, BuffChange.MoveSpeed),
        (BuffType.RecoveryByHitWTBuff, 6, BuffChange.None),
        (BuffType.RecoveryByKillWTBuff, 27, BuffChange.None),
        (BuffType.RecoverySheildByHitWTBuff, 11, BuffChange.None),
        (BuffType.ShieldUpWTBuff, 3, BuffChange.None),
        (BuffType.StealthNormalWTBuff, 18, BuffChange.Stealth),
        (BuffType.StunWTBuff, 16, BuffChange.Stun),
        (BuffType.SubCDByHitWNBuff, 5, BuffChange.None),
        (BuffType.SubCDByKillWTBuff, 14, BuffChange.None),
        (BuffType.SubMoveSpeedWTBuff, 36, BuffChange.SubMoveSpeed),
        (BuffType.WarMachineByKillWTBuff, 7, BuffChange.None),
    ];

    private readonly SkillRig m_rig = new();
    private readonly CharacterBuffObject m_buffs;
    private readonly CharacterData m_data = new();
    private readonly SceneObject m_body = new("hero");

    public BuffTests()
    {
        // The arguments are forward, back and side speed. The bases differ from each other so that
        // a change landing on the wrong value shows.
        m_data.SetMoveSpeed(6f, 4f, 5f);
        m_data.SetAttackSpeed(2f);
        m_data.SetMaxExplodeRadius(3f);
        m_rig.Context.CharacterData = m_data;
        m_buffs = m_body.AddComponent<CharacterBuffObject>();
        m_rig.Context.BuffObject = m_buffs;
        m_buffs.Init(m_rig.Hero);

        // Every class's row locks jumping, so each start shows its lock and each end lifts it.
        LoadOperateRows(Classes.Select(c => c.OperateKey));
    }

    /// <summary>
    /// Builds one row per key with only the Jump cell set, so Input.Jump is the one lock to look
    /// for. For key 16 the row starts [\"16\", \"1,10\", \"0,0\". Loading takes the place of the
    /// rows loaded before, which lets a test narrow the table to a single key or to none.
    /// </summary>
    private static void LoadOperateRows(IEnumerable<int> keys) =>
        BuffOperate.Instance.Load(Header + string.Join(",", keys.Select(key => $"[\"{key}\", \"1,10\", \"0,0\", \"0,0\", \"0,0\", \"0,0\", \"0,0\", \"0,0\", \"0,0\", \"0,0\"]")) + "]}");

    public void Dispose() => m_rig.Dispose();

    private static NotifyBuffSignal Start(BuffType type, uint id, float value = 0.3f, byte part = 2) => BuffSignals.Start(type, id, value, part);

    private static NotifyBuffSignal End(BuffType type, uint id) => BuffSignals.End(type, id);

    private static void Notify(NotifyBuffSignal signal) => BuffRoute.Deliver(signal);

    /// <summary>
    /// Snapshot of everything a BuffChange can touch. Being a tuple, it compares by value, so one
    /// equality check covers all seven values, and with can state an expected change against the
    /// snapshot taken before.
    /// </summary>
    private (float Forward, float Back, float Side, float Attack, float Radius, bool Stun, bool Invisible) Values() =>
        (m_data.GetFMoveSpeed(), m_data.GetBMoveSpeed(), m_data.GetSMoveSpeed(), m_data.GetAttackSpeed(), m_data.GetMaxExplodeRadius(), m_rig.Context.IsStun, m_rig.Context.IsInvisible);

    /// <summary>
    /// Turns the table into theory rows, one test case per buff class. It has to be public and
    /// static for MemberData to use it.
    /// </summary>
    public static TheoryData<BuffType, int, BuffChange> WireClasses()
    {
        var data = new TheoryData<BuffType, int, BuffChange>();
        foreach (var (type, key, change) in Classes)
        {
            data.Add(type, key, change);
        }

        return data;
    }

    [Fact]
    public void The_wire_types_with_a_buff_class_are_exactly_those_written_out()
    {
        // Asks the catalogue about every declared enum value, so a class added without a row in
        // the table fails here just as a missing class does. Both sides are sorted, since the
        // order of the table carries no meaning.
        var built = Enum.GetValues<BuffType>().Where(t => BuffCatalogue.Find(t) != null).Order();

        Assert.Equal(Classes.Select(c => c.Type).Order(), built);
    }

    [Fact]
    public void Every_buff_the_shipped_skills_create_has_its_operate_row_and_every_shipped_row_a_buff_class()
    {
        var rules = ContentPaths.RulesSource;
        // The key is the first cell of each row, stored as text, and is parsed with the invariant
        // culture.
        var rows = JsonNode.Parse(File.ReadAllText(Path.Combine(rules, "OperateRuleTable", "BuffOperateRuleTable.json")))!["data"]!.AsArray()
            .Select(row => int.Parse((string)row![0]!, CultureInfo.InvariantCulture))
            .ToList();
        // A buff is named by the element inside SkillCreateBuffAction, for example <StunWTBuff>,
        // so the child element names are collected across all the skill files and reduced to
        // distinct ones.
        var created = Directory.GetFiles(Path.Combine(rules, "Skills"), "*.xml")
            .SelectMany(file => XDocument.Load(file).Descendants("SkillCreateBuffAction"))
            .SelectMany(action => action.Elements().Select(buff => buff.Name.LocalName))
            .Distinct()
            .ToList();

        // Guards the loop below, which would pass without checking anything if no skill file
        // yielded a buff.
        Assert.NotEmpty(created);
        foreach (var name in created)
        {
            // The XML name must equal the enum name of exactly one class; Single fails on a name
            // that is unknown or listed twice.
            var key = Assert.Single(Classes, c => c.Type.ToString() == name).OperateKey;
            Assert.True(rows.Contains(key), $"the shipped skills create {name}, whose operate row {key} is not shipped");
        }

        // The reverse direction: a shipped row whose key no class uses fails here.
        Assert.All(rows, key => Assert.Contains(key, Classes.Select(c => c.OperateKey)));
    }

    [Theory]
    [MemberData(nameof(WireClasses))]
    public void Every_buff_class_starts_with_its_change_and_lock_and_its_end_leaves_the_hero_as_it_was(BuffType type, int operateKey, BuffChange change)
    {
        // Only the class's own row exists: a class that applied another would lock nothing.
        LoadOperateRows([operateKey]);
        // Taken before the start so that the end can be checked against the real earlier state and
        // not against constants.
        var before = Values();

        // The default value 0.3 on part 2 acts as a share of the base: forward 6 becomes 7.8 for a
        // speed-up and 4.2 for a slow-down.
        Notify(Start(type, 7));
        Assert.True(m_buffs.CheckBuff(type.ToString()));
        Assert.Equal(7u, m_buffs.GetBuffIDByType(type.ToString()));
        Assert.True(m_rig.Disabled(Input.Jump), $"{type} does not apply operate row {operateKey}");
        var during = Values();
        // Each arm alters only the fields its change owns, so a buff that also touched another
        // value would fail. Classes with BuffChange.None must leave the whole snapshot as it was
        // and show only their lock.
        var expected = change switch
        {
            BuffChange.MoveSpeed => before with { Forward = 6f * 1.3f, Back = 4f * 1.3f, Side = 5f * 1.3f },
            BuffChange.SubMoveSpeed => before with { Forward = 6f * 0.7f, Back = 4f * 0.7f, Side = 5f * 0.7f },
            BuffChange.AttackSpeed => before with { Attack = 2f * 1.3f },
            BuffChange.MaxExplodeRadius => before with { Radius = 3f * 1.3f },
            BuffChange.Stun => before with { Stun = true },
            BuffChange.Stealth => before with { Invisible = true },
            _ => before,
        };
        // Floats are compared to four decimals because the product may be computed in another
        // order than here; the two flags are compared exactly.
        Assert.Equal(expected.Forward, during.Forward, 4);
        Assert.Equal(expected.Back, during.Back, 4);
        Assert.Equal(expected.Side, during.Side, 4);
        Assert.Equal(expected.Attack, during.Attack, 4);
        Assert.Equal(expected.Radius, during.Radius, 4);
        Assert.Equal((expected.Stun, expected.Invisible), (during.Stun, during.Invisible));

        Notify(End(type, 7));
        // No tolerance here: the end must bring back exactly the starting numbers, so a small
        // remainder from adding and then subtracting an amount would fail.
        Assert.Equal(before, Values());
        Assert.False(m_rig.Disabled(Input.Jump));
        // Looks at the lock lists of every input, not just Jump, so that an end which left an
        // entry behind is caught.
        Assert.All(m_rig.Switch.infoDic.Values, list => Assert.Empty(list));
        Assert.False(m_buffs.CheckBuff(type.ToString()));
    }

    [Theory]
    [InlineData(BuffType.EMPWTBuff)]
    [InlineData(BuffType.ShieldRestoreBuff)]
    [InlineData(BuffType.kBuffNum)]
    [InlineData((BuffType)77)]
    public void A_type_without_a_buff_class_builds_no_buff(BuffType type)
    {
        Notify(Start(type, 3));
        // Neither a listed buff nor a lock may come from such a type, even though the hero's row
        // table is loaded and the signal is otherwise valid. The last case, 77, is a raw number
        // cast to the enum.
        Assert.Empty(m_buffs.m_buffManager.m_net_buff_dict);
        Assert.False(m_rig.Disabled(Input.Jump));
    }

    [Fact]
    public void Two_speed_buffs_on_one_part_add_up_and_ending_one_leaves_the_other()
    {
        // This event goes out on channel 0 and not on the hero's channel, so the recorder has to
        // listen there.
        var slow = m_rig.Events(GameEventType.AddMoveSpeedBuff, 0);
        Notify(Start(BuffType.MoveSpeedNormalWTBuff, 1, 0.2f));
        Notify(Start(BuffType.SubMoveSpeedWTBuff, 2, 0.3f));
        // The amounts add before they multiply: 6 * (1 + 0.2 - 0.3) = 5.4. Multiplying one after
        // the other would give 6 * 1.2 * 0.7 = 5.04.
        Assert.Equal(6f * 0.9f, m_data.GetFMoveSpeed(), 4);
        // The slow-down carries a positive value on the wire and is raised as a negative speed.
        Assert.Equal([0.2f, -0.3f], slow.ReadAll<AddMoveSpeedBuffEvent>(AddMoveSpeedBuffEvent.TryRead).Select(e => e.Speed));

        Notify(End(BuffType.MoveSpeedNormalWTBuff, 1));
        Assert.Equal(6f * 0.7f, m_data.GetFMoveSpeed(), 4);
        // Id 9 was never started, so this end must not take away the live slow-down of the same
        // type, which has id 2.
        Notify(End(BuffType.SubMoveSpeedWTBuff, 9));
        Assert.Equal(6f * 0.7f, m_data.GetFMoveSpeed(), 4);
    }

    [Fact]
    public void A_part_of_zero_puts_the_amount_on_the_extra_base()
    {
        // With part 0 the amount is added flat, 2 + 0.5 = 2.5; on part 2 the same value would
        // scale the base to 3.
        Notify(Start(BuffType.AttackSpeedNormalWTBuff, 1, 0.5f, part: 0));
        Assert.Equal(2.5f, m_data.GetAttackSpeed(), 4);
    }

    [Fact]
    public void A_stun_breaks_the_skills_and_tells_the_controller_and_the_first_of_two_ends_ends_it()
    {
        // The recorder has to be in place before the first start, as it holds only events raised
        // after it listens.
        var status = m_rig.Events(GameEventType.PlayerStatus, (int)SkillRig.MyUnique);
        Notify(Start(BuffType.StunWTBuff, 1));
        Notify(Start(BuffType.StunWTBuff, 2));
        Assert.True(m_rig.Context.IsStun);
        Assert.True(m_rig.Manager.Stopped);
        Assert.Equal([NotifyBuffSignal.BuffAction.BuffAction_Start, NotifyBuffSignal.BuffAction.BuffAction_Start], status.ReadAll<PlayerStatusEvent>(PlayerStatusEvent.TryRead).Select(e => e.Action));

        // Stun is a flag and not a count: ending id 1 clears it although id 2 has had no end yet.
        Notify(End(BuffType.StunWTBuff, 1));
        Assert.False(m_rig.Context.IsStun);
        Assert.Equal(NotifyBuffSignal.BuffAction.BuffAction_End, status[^1].Read<PlayerStatusEvent>(PlayerStatusEvent.TryRead).Action);
    }

    [Fact]
    public void The_stun_buffs_status_reaches_the_heros_controller_as_a_stun_that_starts_and_stops()
    {
        // The buff and the controller meet only in this event: the buff type and the action must be what the controller reads.
        using var log = new LogCapture();
        var status = m_rig.Events(GameEventType.PlayerStatus, (int)SkillRig.MyUnique);
        // The controller takes the id of the hero's player, and is bound to the same context the
        // buff object works on.
        var controller = new LocalController { id = m_rig.Context.PlayerId };
        controller.Bind(m_rig.Context);
        var stun = controller.StatusBehavior(LocalController.StunSlot)!;

        Notify(Start(BuffType.StunWTBuff, 1));
        // The message is handed over by hand, which keeps the event the only link between the two.
        // Single also proves that one start raises one status event.
        controller.ReceiveMessage(Assert.Single(status));
        // Same compares references: the behaviour the controller proposes must be the very object
        // in its stun slot. After the end event, Think must propose nothing.
        Assert.Same(stun, Assert.Single(controller.Think(m_rig.Context)).behavior);

        Notify(End(BuffType.StunWTBuff, 1));
        controller.ReceiveMessage(status[^1]);
        Assert.Empty(controller.Think(m_rig.Context));
        Assert.True(log.Has("\tLocalController.ReceiveMessage() - PlayerStatus message! userId:" + m_rig.Context.PlayerId + " status:StunWTBuff op:BuffAction_End"));
    }

    [Fact]
    public void A_buff_that_ends_on_a_shot_stops_at_the_first_shot_and_stays_listed_until_its_end()
    {
        Notify(Start(BuffType.AddAttackByFireWNBuff, 4));
        Assert.True(m_rig.Disabled(Input.Jump));
        // Raised on the hero's own channel, where the buff listens for its shot.
        GameEvents.Raise<AttackOnceEvent>(GameEventDispatcher.Instance, channel: (int)SkillRig.MyUnique);
        Assert.False(m_rig.Disabled(Input.Jump));
        // Being stopped and being listed are separate: the shot lifts the lock, but the id stays
        // known until the end signal arrives.
        Assert.True(m_buffs.CheckBuff("AddAttackByFireWNBuff"));
        // A further shot and then the end signal both reach a buff that has already stopped, and
        // neither may lift the lock twice or leave an entry behind.
        GameEvents.Raise<AttackOnceEvent>(GameEventDispatcher.Instance, channel: (int)SkillRig.MyUnique);
        Notify(End(BuffType.AddAttackByFireWNBuff, 4));
        Assert.False(m_buffs.CheckBuff("AddAttackByFireWNBuff"));
        Assert.All(m_rig.Switch.infoDic.Values, list => Assert.Empty(list));
    }

    [Fact]
    public void A_second_start_of_a_live_id_replaces_the_first_without_leaving_its_change()
    {
        Notify(Start(BuffType.AttackSpeedNormalWTBuff, 5, 0.5f));
        Notify(Start(BuffType.AttackSpeedNormalWTBuff, 5, 0.5f));
        // Replaced, the speed is 2 * 1.5 = 3; had both starts counted, it would be 2 * (1 + 0.5 +
        // 0.5) = 4. The single end then has to bring it back to 2.
        Assert.Equal(3f, m_data.GetAttackSpeed(), 4);
        Notify(End(BuffType.AttackSpeedNormalWTBuff, 5));
        Assert.Equal(2f, m_data.GetAttackSpeed(), 4);
    }

    [Fact]
    public void A_missing_operate_row_is_logged_and_the_change_still_applies()
    {
        // Closes the data array straight away, leaving a table with no rows.
        BuffOperate.Instance.Load(Header + "]}");
        using var log = new LogCapture();
        Notify(Start(BuffType.AttackSpeedNormalWTBuff, 1, 0.5f));
        Assert.Contains("Buff 对应的 operate 不存在！！！！！！！！！！", log.Errors);
        Assert.Equal(3f, m_data.GetAttackSpeed(), 4);
    }

    [Fact]
    public void Offline_a_skill_stuns_its_hero_with_a_local_id_and_the_local_timer_ends_it()
    {
        // The id counter is shared by the process, so it is reset to make the local ids start at 1
        // whatever ran before.
        GameBuffUniqueID.Instance.Reset();
        // The buff's Time names the skill property StunTime, which the skill below sets to 2
        // seconds.
        var trees = "<CDReady type=\"SkillSetStateAction\" state=\"Ready\" />" +
            "<Behavior type=\"SkillCreateBuffAction\" target=\"targets\"><StunWTBuff><P key=\"Time\" value=\"StunTime\" /></StunWTBuff></Behavior>";
        var skill = m_rig.Load(Skill.enSkillType.Missile, SkillRig.Xml("CDTime=4;StunTime=2", trees));
        // The hero is listed twice as a target, so the action creates two stuns, which get the
        // local ids 1 and 2.
        skill.SkillContext.Set("targets", new List<FindTargetInfo> { new() { selectID = SkillRig.MyUnique }, new() { selectID = SkillRig.MyUnique } });
        m_rig.Play(skill, "f f p f r f");

        Assert.True(m_rig.Context.IsStun);
        Assert.Equal([1u, 2u], m_buffs.m_buffManager.m_net_buff_dict.Keys.Order());
        var timer = GameBuffTimer.Find();
        // 1.5 seconds leaves both stuns running; the next 0.5 reaches exactly 2 and must end them,
        // emptying the buff list and the timer's own list.
        timer.Tick(1.5f);
        Assert.True(m_rig.Context.IsStun);
        timer.Tick(0.5f);
        Assert.Empty(m_buffs.m_buffManager.m_net_buff_dict);
        Assert.Empty(timer.m_buff_list);
    }

    [Fact]
    public void Offline_deleting_a_buff_ends_it_at_once_and_the_timer_later_changes_nothing()
    {
        GameBuffUniqueID.Instance.Reset();
        var context = new BehaviorTree.Context();
        // The actions find the hero through the behaviour tree's context, so the character context
        // has to be stored there before any of them runs.
        SkillContextHelper.SetCharacterContext(context, m_rig.Context);
        SkillCreateBuffAction.CreateLocalBuffStartCmd(new SkillBuff { buffType = "StunWTBuff", buffPropDict = { ["Time"] = "3" } }, context);
        Assert.True(m_rig.Context.IsStun);

        var check = NewSkillFactory.ParseSkillNode("SkillCheckBuffConditionAction", Element("<SkillCheckBuffConditionAction name=\"StunWTBuff\" />"), context);
        // The check succeeds when the buff is absent: Failure while the stun is held, Success
        // after the delete.
        Assert.Equal(BehaviorTree.Status.Failure, check.Tick(context));
        var delete = NewSkillFactory.ParseSkillNode("SkillDeleteBuffAction", Element("<SkillDeleteBuffAction name=\"StunWTBuff\" />"), context);
        Assert.Equal(BehaviorTree.Status.Success, delete.Tick(context));
        Assert.False(m_rig.Context.IsStun);
        Assert.Equal(BehaviorTree.Status.Success, check.Tick(context));

        // Five seconds goes past the buff's Time of 3, so an expiry for the deleted buff would
        // fall due in this tick.
        GameBuffTimer.Find().Tick(5f);
        Assert.False(m_rig.Context.IsStun);
    }

    private static System.Xml.XmlElement Element(string xml)
    {
        var document = new System.Xml.XmlDocument();
        document.LoadXml(xml);
        return document.DocumentElement!;
    }
}
