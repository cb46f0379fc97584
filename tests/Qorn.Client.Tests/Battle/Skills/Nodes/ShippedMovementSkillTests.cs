/*
 * Plays two whole skills through the hero's SkillsManager in simulated time. A test fetches a
 * skill, presses it with Excute, lets frames pass, lets go with Release, then either runs it to
 * its end or breaks it off, and reads the outcome from the body's physics, its controller and the
 * sent reports. The leap belongs to the rig's default role; the dash needs Phantom to be called
 * first, which replaces the rig.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using VelmoraGame.Context;
using static Qorn.Client.Tests.Battle.Targeting.TargetRig;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Skills.Nodes;

/// <summary>
/// The shipped leap of the Hell Striker and dash of the Phantom Assassin, pressed, held and released through
/// the hero's own skills, and what they leave of the body when they end, are stunned or the hero dies.
/// </summary>
public sealed class ShippedMovementSkillTests : IDisposable
{
    /// <summary>
    /// Seconds given to the skills manager per frame, so Until's default limit of 60 frames is 6 s
    /// of skill time.
    /// </summary>
    private const float Step = 0.1f;
    private static readonly ContextKey<object?> s_marker = new("LeapMarker");

    /// <summary>
    /// Not readonly, because Phantom swaps it. The properties below read it afresh on each use and
    /// so follow the swap.
    /// </summary>
    private NodeRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private GamePhysics Physics => GamePhysics.Get(m_rig.MyBody);

    private CharacterController Controller => m_rig.MyBody.GetComponent<CharacterController>()!;

    /// <summary>
    /// Checks LoadError before the state, so a skill that failed to load is reported as such, and
    /// lets two frames pass before demanding Ready.
    /// </summary>
    private NewSkill Skill(int id)
    {
        var skill = m_rig.Me.Context.SkillsManager!.GetSkillByType((Skill.enSkillType)id);
        Assert.NotNull(skill);
        Assert.Null(skill.LoadError);
        Frames(2);
        Assert.Equal(SkillStateType.SkillStateType_Ready, skill.State);
        return skill;
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // The staged battle moves first, so the skills update on the positions of the frame
            // just run.
            m_rig.Targets.Frames(1);
            m_rig.Me.Context.SkillsManager!.Update(Step);
        }
    }

    /// <summary>
    /// Returns at once if the state is already reached. Otherwise it gives up after limit frames,
    /// and the recorded path of the body becomes the failure message.
    /// </summary>
    private void Until(NewSkill skill, SkillStateType state, int limit = 60)
    {
        var trace = new System.Text.StringBuilder();
        for (var i = 0; i < limit && skill.State != state; i++)
        {
            Frames(1);
            trace.Append($"{m_rig.MyBody.Transform.Position} {Physics.Velocity} {Physics.IsGrounded} {Physics.Acceleration}\n");
        }

        Assert.True(state == skill.State, trace.ToString());
    }

    private void Untouched((float, float, Vector3) capsule)
    {
        Assert.Equal(0, Physics.VelocityContributionCount);
        Assert.Equal(Vector3.Zero, Physics.Acceleration);
        // Y is blanked out because the hero may still be falling at this point; only sideways
        // speed has to be gone.
        Assert.Equal(Vector3.Zero, Physics.Velocity with { Y = 0f });
        Assert.Equal(capsule, (Controller.Height, Controller.Radius, Controller.Center));
    }

    [Fact]
    public void The_leap_shows_its_landing_while_held_and_lands_ahead_leaving_the_body_as_it_was()
    {
        // Read before the press, since the leap changes the capsule: its height is 1.4 after the
        // release and must be back to this value at the end.
        var own = (Controller.Height, Controller.Radius, Controller.Center);
        var leap = Skill(7);
        leap.Excute(m_rig.Me.Context);
        Frames(3);
        var marker = Assert.IsType<SceneObject>(leap.SkillContext.Get(s_marker));
        Assert.True(marker.ActiveSelf);
        Assert.InRange(marker.Transform.Position.Z, 7f, 10f);

        leap.Release(m_rig.Me.Context);
        Frames(2);
        Assert.True(marker.IsDestroyed);
        Assert.Equal(1.4f, Controller.Height);
        Until(leap, SkillStateType.SkillStateType_Unuse);

        Assert.True(Physics.IsGrounded);
        // The same range as for the marker above, so the hero lands about where the marker stood.
        Assert.InRange(m_rig.MyBody.Transform.Position.Z, 7f, 10f);
        Untouched(own);
    }

    // Stunned while still rising, or struck dead, the hero drops where it is: no leap speed, gravity or capsule is kept.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_leap_broken_in_the_air_leaves_no_velocity_gravity_or_capsule_behind(bool dead)
    {
        var own = (Controller.Height, Controller.Radius, Controller.Center);
        var leap = Skill(7);
        leap.Excute(m_rig.Me.Context);
        Frames(1);
        leap.Release(m_rig.Me.Context);
        Frames(3);
        // Makes sure the hero is off the ground; otherwise breaking off the leap would prove
        // nothing.
        Assert.False(Physics.IsGrounded);

        if (dead)
        {
            m_rig.Me.Context.IsDead = true;
            m_rig.Me.Context.SkillsManager!.CharacterDead();
        }
        else
        {
            m_rig.Me.Context.SkillsManager!.Stop();
        }

        Frames(2);
        Untouched(own);
        Assert.Null(SkillContextHelper.GetBeforeColliderObj(leap.SkillContext));
        Frames(10);
        Assert.True(Physics.IsGrounded);
        // A full leap lands at 7 m or more, so coming down within 4 m shows that the forward speed
        // ended with the break.
        Assert.InRange(m_rig.MyBody.Transform.Position.Z, 0f, 4f);
    }

    // An enemy hero 6 m ahead is the target; a summon on the way is cut too, one beside the way is not.
    [Fact]
    public void The_dash_cuts_the_enemies_on_its_way_reports_them_once_and_ends_on_the_ground()
    {
        // Has to come before the targets are placed, because they would be lost with the old rig.
        Phantom();
        m_rig.Targets.Hero(Foe, 301, new Vector3(0f, 0f, 6f));
        m_rig.Targets.Dummy(Foe2, 302, new Vector3(0.5f, 1f, 3f));
        m_rig.Targets.Dummy(Foe2, 303, new Vector3(5f, 1f, 3f));
        var dash = Skill(5);
        dash.Excute(m_rig.Me.Context);
        Frames(1);
        dash.Release(m_rig.Me.Context);
        Until(dash, SkillStateType.SkillStateType_Unuse);

        var report = Assert.Single(m_rig.Targets.Heroes.Sent.OfType<ReportPhantomAttackParam>());
        // Ids are sorted first, so the order of the cuts does not matter. The summon 303, 5 m to
        // the side, must be missing.
        Assert.Equal([301u, 302u], report.m_target_list.Order());
        Assert.True(Physics.IsGrounded);
        Assert.InRange(m_rig.MyBody.Transform.Position.Z, 4f, 6f);
        Assert.Equal(0, Physics.VelocityContributionCount);
        Assert.Equal(Vector3.Zero, Physics.Acceleration);
    }

    [Fact]
    public void A_dash_stunned_on_its_way_still_reports_and_leaves_no_velocity_or_gravity_behind()
    {
        Phantom();
        var dash = Skill(5);
        dash.Excute(m_rig.Me.Context);
        Frames(1);
        dash.Release(m_rig.Me.Context);
        Frames(2);
        // Confirms that the dash is still under way, so that Stop really interrupts it.
        Assert.Equal(SkillStateType.SkillStateType_Using, dash.State);

        m_rig.Me.Context.SkillsManager!.Stop();
        Frames(2);

        // No enemy was placed, so the list is empty, but exactly one report must still be sent.
        Assert.Empty(Assert.Single(m_rig.Targets.Heroes.Sent.OfType<ReportPhantomAttackParam>()).m_target_list);
        Assert.Equal(0, Physics.VelocityContributionCount);
        Assert.Equal(Vector3.Zero, Physics.Acceleration);
    }

    private void Phantom()
    {
        // The old rig goes first because both work on the same static physics and event channel.
        // The test's own Dispose later frees the new one.
        m_rig.Dispose();
        m_rig = new NodeRig(Role.RoleType.RolePhantomAssassin);
    }
}
