/*
 * Drives skills through frames, presses, releases, breaks and deaths, and checks the state,
 * cool-down, stored charges and counters they end with. A test loads a skill from XML attributes
 * and behaviour trees, then moves it on with a short script or with plain frames of half a second.
 * The skill holds its state and charge number, while its SkillContext holds the cool-down and
 * counters that SkillContextHelper reads and writes. Steps work in order, so a script has to bring
 * the skill to Ready before a press can count.
 */
using QORN;
using Qorn.Battle;
using Qorn.Core;
using State = Qorn.Battle.SkillStateType;

namespace Qorn.Client.Tests.Battle.Skills;

public sealed class SkillStateMachineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case and disposes it afterwards, so
    /// no case sees the rig or the context of another.
    /// </summary>
    private readonly SkillRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// In a script f runs a frame, p presses, r releases, s breaks and d kills. Traced, "f f p f r
    /// f f" passes ReadyAnimation, Ready, PushDown, PushDownEnd, Using, Using and Unuse. A press
    /// before Ready is lost rather than kept: "f p" stays in ReadyAnimation, and "p f f" ends in
    /// Ready, not PushDown. A break without a push does nothing either, as "f f s" shows.
    /// </summary>
    [Theory]
    [InlineData("", true, State.SkillStateType_Unuse)]
    [InlineData("f", true, State.SkillStateType_ReadyAnimation)]
    [InlineData("f f", true, State.SkillStateType_Ready)]
    [InlineData("f p", true, State.SkillStateType_ReadyAnimation)]
    [InlineData("p f f", true, State.SkillStateType_Ready)]
    [InlineData("f f p", true, State.SkillStateType_PushDown)]
    [InlineData("f f p f", true, State.SkillStateType_PushDownEnd)]
    [InlineData("f f p f r", true, State.SkillStateType_Using)]
    [InlineData("f f p r", true, State.SkillStateType_Using)]
    [InlineData("f f p f r f", true, State.SkillStateType_Using)]
    [InlineData("f f p f r f f", true, State.SkillStateType_Unuse)]
    [InlineData("f f p s", true, State.SkillStateType_PushDownBreak)]
    [InlineData("f f p s f", true, State.SkillStateType_Unuse)]
    [InlineData("f f p f s", true, State.SkillStateType_PushDownBreak)]
    [InlineData("f f p f r f s", true, State.SkillStateType_Break)]
    [InlineData("f f p f r f s f", true, State.SkillStateType_Unuse)]
    [InlineData("f f p f r f s", false, State.SkillStateType_Using)]
    [InlineData("f f p f r f d", false, State.SkillStateType_Break)]
    [InlineData("f f p f r f d f", true, State.SkillStateType_Dead)]
    [InlineData("f f p f r f d f f", true, State.SkillStateType_End)]
    [InlineData("f f p d f", true, State.SkillStateType_Dead)]
    [InlineData("d", true, State.SkillStateType_Dead)]
    [InlineData("d f", true, State.SkillStateType_End)]
    [InlineData("s f f", true, State.SkillStateType_Ready)]
    [InlineData("f f s", true, State.SkillStateType_Ready)]
    public void Presses_releases_breaks_and_deaths_move_the_skill_through_its_states(string script, bool broken, State expected)
    {
        // Broken decides whether a break ends a skill already in use: with 1 the s after the
        // release gives Break, with 0 the skill stays in Using. Death ignores the setting and
        // gives Break even with 0, then Dead and End on the next two frames.
        var skill = m_rig.Load(Skill.enSkillType.Missile, SkillRig.Xml("CDTime=4;Broken=" + (broken ? "1" : "0"), SkillRig.PlainTrees));

        m_rig.Play(skill, script);

        Assert.Equal(expected, skill.State);
    }

    [Fact]
    public void A_used_skill_cools_down_for_one_full_cool_down_and_is_ready_again()
    {
        var skill = m_rig.Load(Skill.enSkillType.Missile, SkillRig.Xml("CDTime=4", SkillRig.PlainTrees));
        m_rig.Play(skill, "f f p f r f f");
        Assert.Equal(State.SkillStateType_Unuse, skill.State);
        // The frame after the release starts the full 4 s, and the last frame of the script
        // already takes 0.5 s from it.
        Assert.Equal(3.5f, SkillContextHelper.GetCurrentCDTime(skill.SkillContext));
        Assert.False(skill.Validate(m_rig.Context));

        // Six frames take 3 s of the 3.5 s, so half a second is left and the skill must still be
        // unusable.
        m_rig.Frames(6);
        Assert.Equal(State.SkillStateType_Unuse, skill.State);
        m_rig.Frames(1);
        Assert.Equal(0f, SkillContextHelper.GetCurrentCDTime(skill.SkillContext));
        // The frame that brings the cool-down to zero only reaches ReadyAnimation; Ready needs one
        // more.
        m_rig.Frames(1);
        Assert.Equal(State.SkillStateType_Ready, skill.State);
        Assert.Equal(1, skill.CurNumber);

        // The second use costs one cool-down too: the charge spent is the one the cool-down gave.
        m_rig.Play(skill, "p f r f f");
        m_rig.Frames(7);
        Assert.Equal(State.SkillStateType_ReadyAnimation, skill.State);
        m_rig.Frames(1);
        Assert.Equal(State.SkillStateType_Ready, skill.State);
    }

    /// <summary>
    /// With a maximum of 0 the divisor is 1 s, so 0.25 s left gives 0.25, and 3 s left is capped at
    /// 1 instead of giving 3.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f, 0.5f)]
    [InlineData(4f, 0f, 0f)]
    [InlineData(0f, 0.25f, 0.25f)]
    [InlineData(0f, 3f, 1f)]
    public void The_cool_down_percent_divides_by_the_maximum_or_by_one_second_without_one(float max, float current, float percent)
    {
        // Freshly loaded, before any frame: no charge is stored yet.
        var skill = m_rig.Load(Skill.enSkillType.ClusterBomb, SkillRig.Xml("CDTime=10", SkillRig.PlainTrees));
        Assert.Equal(0, skill.CurNumber);
        SkillContextHelper.SetMaxCDTime(skill.SkillContext, max);
        SkillContextHelper.SetCurrentCDTime(skill.SkillContext, current);

        Assert.Equal(percent, skill.GetCdPercent().m_cdPercent, 4);
    }

    [Fact]
    public void Stored_charges_fill_one_per_cool_down_and_the_overshoot_carries_into_the_next()
    {
        var skill = m_rig.Load(Skill.enSkillType.ClusterBomb, SkillRig.Xml("CDTime=10;MaxNumber=3;BeginCDTime=10", SkillRig.PlainTrees));
        var context = skill.SkillContext;

        // Twenty frames are 10 s, one whole cool-down: the first charge is stored and the clock
        // starts again at 10. At the third charge, the maximum, it rests at 0 instead.
        m_rig.Frames(20);
        Assert.Equal((1, 10f), (skill.CurNumber, SkillContextHelper.GetCurrentCDTime(context)));
        m_rig.Frames(20);
        Assert.Equal(2, skill.CurNumber);
        m_rig.Frames(20);
        Assert.Equal((3, 0f), (skill.CurNumber, SkillContextHelper.GetCurrentCDTime(context)));
        Assert.Equal(3, SkillContextHelper.GetCurrentSaveNumber(context));
        Assert.True(skill.GetCdPercent().m_store);

        // With all charges stored, a cool-down that runs out stops at 0: 0.3 s less a frame of 0.5
        // s is neither kept as -0.2 nor turned into a new cool-down.
        SkillContextHelper.SetCurrentCDTime(context, 0.3f);
        m_rig.Frames();
        Assert.Equal(0f, SkillContextHelper.GetCurrentCDTime(context));

        // Charges spent down to one, below the maximum: the next cool-down that runs out starts another.
        while (skill.CurNumber > 1)
        {
            // The loop ends only because each release spends a charge.
            skill.OnReleaseSkill(false);
        }

        // The frame overshoots by 0.2 s, which is taken off the next cool-down: 10 - 0.2 = 9.8.
        SkillContextHelper.SetCurrentCDTime(context, 0.3f);
        m_rig.Frames();
        Assert.Equal(9.8f, SkillContextHelper.GetCurrentCDTime(context), 4);
    }

    [Fact]
    public void A_ready_time_lets_the_skill_show_ready_before_its_cool_down_ends()
    {
        var skill = m_rig.Load(Skill.enSkillType.Missile, SkillRig.Xml("CDTime=10;BeginCDTime=6;ReadyTime=2", SkillRig.PlainTrees));
        // Seven frames leave 2.5 s of the 6 s, still more than ReadyTime. The eighth leaves
        // exactly 2 s, and that is already enough.
        m_rig.Frames(7);
        Assert.Equal(State.SkillStateType_Unuse, skill.State);
        m_rig.Frames(1);
        Assert.Equal(State.SkillStateType_ReadyAnimation, skill.State);
    }

    [Fact]
    public void A_cool_down_kept_over_death_comes_back_with_the_next_life()
    {
        const string Attributes = "CDTime=10;SaveCDWithDeath=1";
        // The recorder has to listen before the load, because loading the skill is what raises the
        // event.
        var setCd = m_rig.Events(GameEventType.SkillSetCD, 0);
        var skill = m_rig.Load(Skill.enSkillType.Sanctuary, SkillRig.Xml(Attributes, SkillRig.PlainTrees));

        // No saved cool-down: the first life starts with one second of it, and says so.
        Assert.Equal(1f, SkillContextHelper.GetCurrentCDTime(skill.SkillContext));
        Assert.Single(setCd);
        Assert.Equal(new SkillSetCDEvent(11u, (uint)Skill.enSkillType.Sanctuary), setCd[0].Read<SkillSetCDEvent>(SkillSetCDEvent.TryRead));

        // Two frames use up the opening second, so that the script's own two frames can reach
        // Ready.
        m_rig.Frames(2);
        m_rig.Play(skill, "f f p f r f");
        Assert.Equal(10f, SkillContextHelper.GetCurrentCDTime(skill.SkillContext));
        // Six frames bring the 10 s down to 7 s before the hero dies. The frames after death must
        // take nothing more.
        m_rig.Frames(6);
        m_rig.Play(skill, "d f f");
        Assert.Equal(State.SkillStateType_End, skill.State);
        m_rig.Frames(4);

        // Death stops the count: the next life finds the 7 s that were left.
        var raised = setCd.Count;
        var next = new NewSkill(Skill.enSkillType.Sanctuary);
        // The next life shares the context of the first, so the dead flag has to be lowered before
        // the new skill reads it.
        m_rig.Context.IsDead = false;
        next.Initialize(m_rig.Context, SkillRig.Xml(Attributes, SkillRig.PlainTrees));
        Assert.Equal(7f, SkillContextHelper.GetCurrentCDTime(next.SkillContext), 4);
        // A cool-down restored from the last life is not announced, unlike the default one of the
        // first life.
        Assert.Equal(raised, setCd.Count);

        // The new life used up the saved value, so a later one cannot find the same 7 s again.
        Assert.False(SkillsDataByCharacterDeath.Instance.GetSkillCDTime(Skill.enSkillType.Sanctuary, out _));
    }

    [Fact]
    public void Without_keeping_over_death_a_skill_starts_ready()
    {
        var skill = m_rig.Load(Skill.enSkillType.Missile, SkillRig.Xml("CDTime=10;SaveCDWithDeath=0", SkillRig.PlainTrees));
        Assert.Equal(0f, SkillContextHelper.GetCurrentCDTime(skill.SkillContext));
        m_rig.Frames(2);
        Assert.Equal(State.SkillStateType_Ready, skill.State);
    }

    [Fact]
    public void A_second_release_while_using_counts_only_after_the_first_click_was_consumed()
    {
        var trees = "<CDReady type=\"SkillSetStateAction\" state=\"Ready\" /><Behavior type=\"SkillTrueAction\" />";
        var skill = m_rig.Load(Skill.enSkillType.Missile, SkillRig.Xml("CDTime=1", trees));
        var context = skill.SkillContext;
        m_rig.Play(skill, "f f p r");
        // Click 1 is still waiting to be read, so this release must not show up as click 2.
        // Reading click 1 below consumes it, and the next release then counts as the second.
        skill.Release(m_rig.Context);
        Assert.Equal(0, SkillContextHelper.GetClickNumberState(context, 2));
        Assert.Equal(1, SkillContextHelper.GetClickNumberState(context, 1));
        skill.Release(m_rig.Context);
        Assert.Equal(2, SkillContextHelper.GetLastClickNumber(context));
        // Reading the last click also clears it, so a tree sees one click once.
        Assert.Equal(0, SkillContextHelper.GetLastClickNumber(context));
    }

    [Fact]
    public void Another_players_hero_never_loads_its_skills()
    {
        // The player has to be changed before the load, since it is the load that leaves a foreign
        // hero's skill without trees and in its unknown state.
        m_rig.Context.PlayerId = SkillRig.Me + 1;
        var skill = m_rig.Load(Skill.enSkillType.Missile, SkillRig.Xml("CDTime=4", SkillRig.PlainTrees));
        m_rig.Play(skill, "f f p");
        Assert.Equal(State.SkillStateType_Unknow, skill.State);
        Assert.Null(skill.m_behaviorRoot);
    }

    [Fact]
    public void Shots_reloads_and_skill_presses_after_the_release_are_counted_for_the_trees()
    {
        var skill = m_rig.Load(Skill.enSkillType.Missile, SkillRig.Xml("CDTime=4", SkillRig.PlainTrees));
        var context = skill.SkillContext;
        m_rig.Play(skill, "f f p f");
        // This shot falls between press and release, so it must be missing from the count read
        // after the release.
        GameEvents.Raise<AttackOnceEvent>(GameEventDispatcher.Instance, channel: (int)SkillRig.MyUnique);
        m_rig.Play(skill, "r");
        Assert.Equal(0, SkillContextHelper.GetFireNumber(context));

        GameEvents.Raise<AttackOnceEvent>(GameEventDispatcher.Instance, channel: (int)SkillRig.MyUnique);
        // Unlike shots and skill presses, which arrive on the hero's own channel, the reload is
        // raised on channel 0.
        GameEvents.Raise<PlayerReloadOnceEvent>(GameEventDispatcher.Instance, channel: 0);
        new SkillReleaseMsgEvent("skill3").Raise(GameEventDispatcher.Instance, SkillRig.MyUnique);
        Assert.Equal(1, SkillContextHelper.GetFireNumber(context));
        Assert.True(SkillContextHelper.GetReloadMsg(context));
        Assert.True(SkillContextHelper.GetSkillMsg(context, "skill3"));
        Assert.False(SkillContextHelper.GetSkillMsg(context, "skill2"));

        // Once the manager is cleared, a further shot must not lift the count to 2.
        m_rig.Manager.Clear();
        GameEvents.Raise<AttackOnceEvent>(GameEventDispatcher.Instance, channel: (int)SkillRig.MyUnique);
        Assert.Equal(1, SkillContextHelper.GetFireNumber(context));
    }
}
