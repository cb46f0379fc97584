/*
 * Checks how a skill locks and frees the hero's inputs, counts its charges and reacts to events.
 * The constructor loads three operate tables, for push, check and release, into shared objects; as
 * the skill is pressed, released and granted, the matching row sets locks on the rig's behavior
 * switch, which the tests read through Disabled. Time moves only in the rig's frames of 0.5 s or
 * by SubCDTime, so the scripts of presses and frames decide exactly which phase is seen.
 */
using QORN;
using Qorn.Battle;
using Qorn.Core;
using Input = Qorn.Battle.CharacterBehaviorSwitch.SwitchType;

namespace Qorn.Client.Tests.Battle.Skills;

public sealed class SkillOperateTests : IDisposable
{
    /// <summary>
    /// Left open inside the data array: callers append their rows and then the closing brackets.
    /// </summary>
    private const string Header = "{\"header\": [\"ID\", \"Jump\", \"Fire\", \"Move\", \"Turn\", \"Weapon\", \"Clip\", \"Skill1\", \"Skill2\", \"Skill3\"], \"data\": [";

    // The use waits a second between the check step and the verdict, so the check locks can be seen alone.
    private const string Trees =
        "<CDReady type=\"SkillSetStateAction\" state=\"Ready\" />" +
        "<PushDown type=\"SkillPushDownAction\" />" +
        "<Behavior type=\"SequenceNode\"><SkillWaitReleaseAction /><SkillWaitAction duration=\"1\" variation=\"0\" />" +
        "<SkillNetReleaseAction /><SkillWaitAction duration=\"1\" variation=\"0\" /><SkillEndAction /></Behavior>";

    private readonly SkillRig m_rig = new();

    public SkillOperateTests()
    {
        // Each table locks a different input for skill 2, the Missile, so the locked input tells
        // which row is in force: Fire for push, Move for check, Jump for release.
        SkillPushOperate.Instance.Load(Header + Row(2, fire: "1,10") + "]}");
        SkillCheckOperate.Instance.Load(Header + Row(2, move: "1,10") + "]}");
        SkillReleaseOperate.Instance.Load(Header + Row(2, jump: "1,10") + "]}");
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// A cell holds the lock flag and its weight, so "1,10" locks with weight 10. The cells must
    /// stay in the order of the header's columns.
    /// </summary>
    private static string Row(int id, string jump = "0,0", string fire = "0,0", string move = "0,0") =>
        $"[\"{id}\", \"{jump}\", \"{fire}\", \"{move}\", \"0,0\", \"0,0\", \"0,0\", \"0,0\", \"0,0\", \"0,0\"]";

    private (bool Fire, bool Move, bool Jump) Locks() => (m_rig.Disabled(Input.Fire), m_rig.Disabled(Input.Move), m_rig.Disabled(Input.Jump));

    [Fact]
    public void Push_check_and_release_rows_lock_in_turn_and_the_end_lifts_every_lock()
    {
        var skill = m_rig.Load(Skill.enSkillType.Missile, SkillRig.Xml("CDTime=4", Trees));
        m_rig.Play(skill, "f f p f");
        Assert.Equal((true, false, false), Locks());
        // The row leaves an entry for each of its nine inputs, even for a "0,0" cell that locks
        // nothing.
        Assert.Equal(9, SkillContextHelper.GetOperate(skill.SkillContext)!.Count);

        // The release frame starts the first one-second wait, with the check row in force in place
        // of the push row.
        m_rig.Play(skill, "r f");
        Assert.Equal((false, true, false), Locks());

        // The second frame completes the first wait, passes the net release and starts the second
        // wait in the same frame, so one more frame is enough to end the use.
        m_rig.Play(skill, "f");
        Assert.Equal((false, false, true), Locks());

        m_rig.Play(skill, "f");
        Assert.Equal(SkillStateType.SkillStateType_Unuse, skill.State);
        Assert.Equal((false, false, false), Locks());
        Assert.Empty(SkillContextHelper.GetOperate(skill.SkillContext)!);
        // Looks past the locks themselves: an entry left behind with no effect would pass the
        // check above but fail here.
        Assert.All(m_rig.Switch.infoDic.Values, list => Assert.Empty(list));
    }

    [Fact]
    public void A_push_lock_outweighs_a_lighter_buff_and_yields_to_a_heavier_one()
    {
        var skill = m_rig.Load(Skill.enSkillType.Missile, SkillRig.Xml("CDTime=4", Trees));
        // Weight 5 against the push row's 10: the enabling entry loses and Fire stays locked.
        var light = m_rig.Switch.Add(Input.Fire, CharacterBehaviorSwitch.SwitchFunction.Enable, 5, -1f);
        m_rig.Play(skill, "f f p f");
        Assert.True(m_rig.Disabled(Input.Fire));

        m_rig.Switch.Remove(light);
        m_rig.Switch.Add(Input.Fire, CharacterBehaviorSwitch.SwitchFunction.Disable, 20, -1f);
        m_rig.Switch.Add(Input.Move, CharacterBehaviorSwitch.SwitchFunction.Disable, 20, -1f);
        // The flag is now 0 with weight 10, so the row does not lock Move, and it must not lift
        // the disabling entry of weight 20 either.
        SkillPushOperate.Instance.Load(Header + Row(2, move: "0,10") + "]}");
        skill.OnPushDownSkill();
        Assert.True(m_rig.Disabled(Input.Move));
    }

    [Fact]
    public void A_refused_release_lifts_the_earlier_locks_applies_no_release_row_and_still_takes_a_charge()
    {
        var skill = m_rig.Load(Skill.enSkillType.Missile, SkillRig.Xml("CDTime=4;MaxNumber=2;BeginCDTime=4", Trees));
        // Two cool-downs store both charges.
        skill.SubCDTime(4f);
        skill.SubCDTime(4f);
        Assert.Equal(2, skill.CurNumber);
        // Stops in the first wait, before the net release node has run, so the refusal arrives
        // while only the check row is in force.
        m_rig.Play(skill, "f f p f r f");
        Assert.Equal((false, true, false), Locks());

        SkillEventEvent.Step(SkillEvents.ReleaseRefused, (int)Skill.enSkillType.Missile).Raise(GameEventDispatcher.Instance, -1, SkillRig.MyUnique);
        Assert.Equal((false, false, false), Locks());
        // One of the two stored charges is gone although the release was refused.
        Assert.Equal(1, skill.CurNumber);
    }

    /// <summary>
    /// Without MaxNumber the skill stores a single charge.
    /// </summary>
    [Theory]
    [InlineData("CDTime=4;BeginCDTime=4", 1)]
    [InlineData("CDTime=4;MaxNumber=2;BeginCDTime=4", 2)]
    public void A_cool_down_set_again_while_every_charge_is_stored_adds_none(string figures, int max)
    {
        var skill = m_rig.Load(Skill.enSkillType.Missile, SkillRig.Xml(figures, Trees));
        for (var i = 0; i < max; i++)
        {
            skill.SubCDTime(4f);
        }

        Assert.Equal(max, skill.CurNumber);
        // Starts a cool-down by hand with the store full. It must run down to 0 as usual, but the
        // count must not pass the maximum.
        SkillContextHelper.SetCurrentCDTime(skill.SkillContext, 4f);
        skill.SubCDTime(4f);

        Assert.Equal(max, skill.CurNumber);
        Assert.Equal(0f, SkillContextHelper.GetCurrentCDTime(skill.SkillContext));
    }

    [Fact]
    public void Skill_events_for_a_skill_the_hero_lacks_or_an_unknown_operation_change_nothing()
    {
        var skill = m_rig.Load(Skill.enSkillType.Missile, SkillRig.Xml("CDTime=4", Trees));
        // Sent on the hero's own channel, so the event is rejected for its skill and not for its
        // address.
        SkillEventEvent.Step(SkillEvents.PushDown, (int)Skill.enSkillType.Jump).Raise(GameEventDispatcher.Instance, -1, SkillRig.MyUnique);
        SkillEventEvent.Step(9, (int)Skill.enSkillType.Missile).Raise(GameEventDispatcher.Instance, -1, SkillRig.MyUnique);
        // Laid out as no skill event is.
        GameEventDispatcher.Instance.Dispatcher(new GameEvent(-1, (int)GameEventType.SkillEvent, ["1", "x"]), (int)SkillRig.MyUnique);
        // Null means that no operate row was ever applied; after a finished use the list is empty
        // instead.
        Assert.Null(SkillContextHelper.GetOperate(skill.SkillContext));
    }

    /// <summary>
    /// The frame count is the time divided by the 0.5 s step: 1.5 s gives 3 frames.
    /// </summary>
    [Theory]
    [InlineData("1.5", 3)]
    [InlineData("0.5", 1)]
    public void A_limited_operation_blocks_all_nine_inputs_for_its_time_and_lifts_them_when_stopped(string seconds, int frames)
    {
        var trees = "<CDReady type=\"SkillSetStateAction\" state=\"Ready\" />" +
            $"<Behavior type=\"SkillLimitedOperationAction\" param=\"{seconds}\" />";
        var skill = m_rig.Load(Skill.enSkillType.Missile, SkillRig.Xml("CDTime=4", trees));
        m_rig.Play(skill, "f f p f r");
        // Checks all frames but the last: with 3 frames the locks hold after the first two and are
        // gone after the third. With 1 frame the body does not run.
        for (var i = 1; i < frames; i++)
        {
            m_rig.Frames();
            Assert.All(Enumerable.Range(1, 9), t => Assert.True(m_rig.Disabled((Input)t)));
            // AutoAttack lies outside the nine blocked inputs and must stay free.
            Assert.False(m_rig.Disabled(Input.AutoAttack));
        }

        m_rig.Frames();
        Assert.All(Enumerable.Range(1, 9), t => Assert.False(m_rig.Disabled((Input)t)));

        // A second use, stopped one frame after the release. With 1.5 s the limit is still
        // running, so the stop has to lift it; with 0.5 s it has already run out.
        m_rig.Play(skill, "f f f p f r f s");
        Assert.All(Enumerable.Range(1, 9), t => Assert.False(m_rig.Disabled((Input)t)));
    }

    [Fact]
    public void Set_and_reset_operate_nodes_add_and_remove_one_entry_by_the_id_they_leave()
    {
        // Both nodes name the same context key: the first stores the id of its switch entry under
        // "lock", the second reads it to remove that entry.
        var trees = "<CDReady type=\"SkillSetStateAction\" state=\"Ready\" />" +
            "<Behavior type=\"SequenceNode\"><SkillSetOperateAction type=\"Jump\" limit=\"1\" weight=\"3\" param=\"lock\" />" +
            "<SkillWaitAction duration=\"1\" variation=\"0\" /><SkillResetOperateAction param=\"lock\" /></Behavior>";
        var skill = m_rig.Load(Skill.enSkillType.Missile, SkillRig.Xml("CDTime=4", trees));
        m_rig.Play(skill, "f f p f r f");
        Assert.True(m_rig.Disabled(Input.Jump));
        Assert.IsType<string>(skill.SkillContext.GetValue("lock"));
        // Two frames cover the one-second wait, after which the reset node runs.
        m_rig.Frames(2);
        Assert.False(m_rig.Disabled(Input.Jump));
    }

    /// <summary>
    /// Firing does not count as a reload, a skill key matches only its own type, and Jump is not
    /// set off by a shot.
    /// </summary>
    [Theory]
    [InlineData("Fire", "fire", true)]
    [InlineData("Clip", "fire", false)]
    [InlineData("Clip", "reload", true)]
    [InlineData("Skill2", "skill2", true)]
    [InlineData("Skill3", "skill2", false)]
    [InlineData("Jump", "fire", false)]
    public void Check_operation_tells_what_the_hero_did_since_the_release(string type, string happened, bool expected)
    {
        // The loop repeats the check until it succeeds, so the use ends only once the expected
        // operation has been seen.
        var trees = "<CDReady type=\"SkillSetStateAction\" state=\"Ready\" />" +
            $"<Behavior type=\"SkillLoopUntilSuccessDecorator\"><SkillCheckOperationAction type=\"{type}\" /></Behavior>";
        var skill = m_rig.Load(Skill.enSkillType.Missile, SkillRig.Xml("CDTime=4", trees));
        m_rig.Play(skill, "f f p f r f");
        switch (happened)
        {
            case "fire":
                // The shot goes out on the hero's unique id, the reload below on channel 0; a node
                // listening on the wrong channel would miss its event.
                GameEvents.Raise<AttackOnceEvent>(GameEventDispatcher.Instance, channel: (int)SkillRig.MyUnique);
                break;
            case "reload":
                GameEvents.Raise<PlayerReloadOnceEvent>(GameEventDispatcher.Instance, channel: 0);
                break;
            default:
                // The text of the case doubles as the key of the released skill.
                new SkillReleaseMsgEvent(happened).Raise(GameEventDispatcher.Instance, SkillRig.MyUnique);
                break;
        }

        m_rig.Frames();
        // After one more frame, Unuse means the check succeeded; in the false cases the loop keeps
        // the skill in use.
        Assert.Equal(expected, skill.State == SkillStateType.SkillStateType_Unuse);
    }
}
