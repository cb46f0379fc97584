/*
 * Steps the local medic's drone through its states and checks where it flies, whom it heals and
 * what it tells the other clients and the server. LocalMedic swaps the medic's drone for one whose
 * target the test sets through next, Comrade places someone to heal, and Tick or TickUntil moves
 * time on through medic.Update. Most tests wait for HealState first and then change one thing,
 * such as the target's death, and count frames until the next state. The last test calls
 * ChooseHealTarget directly and needs no frames.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Battle.MedicAircraftState;
using Qorn.Client.Tests.Battle.Characters.Kit;
using Qorn.Core;
using Qorn.Engine;
using QORN;
using VelmoraGame.FSM;
using static Qorn.Net.NetworkHeader;
using Side = Qorn.Battle.TeamHelper.PlayerType;

namespace Qorn.Client.Tests.Battle.Summons;

/// <summary>
/// The medic drone's machine on the manual clock (0.1 s a frame), with the sample "UAV" row: check radius 15,
/// follow radius 20, heal radius 12, check interval 2 s, delay 0.2 s, flush time 0.1 s.
/// </summary>
public sealed class MedicAircraftTests : IDisposable
{
    private readonly KitRig m_kit = new();

    public void Dispose() => m_kit.Dispose();

    /// <summary>A drone whose heal-target choice the test makes; everything else is the real drone.</summary>
    private sealed class ScriptedAircraft : MedicAircraft
    {
        /// <summary>
        /// Read at each search, so a test can change the choice between two ticks; null means
        /// nobody is found.
        /// </summary>
        public Character? next;

        /// <summary>The characters the battle knows by unique id here, where no game model runs.</summary>
        public readonly List<Character> known = [];

        /// <summary>
        /// The skill-one lock goes before the scripted choice, which lets a test lock a target
        /// through the event while next stays null.
        /// </summary>
        public override Character? GetHealTarget() => skill1LockTarget ?? next;

        /// <summary>
        /// Gives null for a character that was not added to known, so a test that names a target by
        /// id must add it before raising the event.
        /// </summary>
        protected override Character? CharacterOfUniqueId(uint uniqueId) => known.Find(c => c.Context.PlayerUniqueId == uniqueId);
    }

    /// <summary>
    /// The medic arrives with a drone of its own, which is destroyed and replaced. The new drone
    /// needs Init for its owner and id, then InitLogicModule for its machine, and must be stored in
    /// medic.aircraft, because Tick updates the medic and not the drone.
    /// </summary>
    private (HeroMedic Medic, ScriptedAircraft Drone) LocalMedic()
    {
        var medic = m_kit.Battle<HeroMedic>(Role.RoleType.RoleMedic, Side.Self);
        medic.aircraft!.Destroy();
        var drone = new ScriptedAircraft();
        drone.Init(medic, medic.Context.PlayerUniqueId + HeroMedic.AircraftIdOffset);
        drone.InitLogicModule(true);
        medic.aircraft = drone;
        Hold(medic);
        return (medic, drone);
    }

    /// <summary>Keeps a local hero where the test puts it: no floor here, and its controller would let it fall.</summary>
    internal static void Hold(Hero hero)
    {
        hero.BodyObject!.GetComponent<CharacterController>()!.Enabled = false;
        hero.BodyObject.GetComponent<GamePhysics>()!.Enabled = false;
    }

    /// <summary>
    /// Places the comrade on the x axis, so x alone sets how far away it is. Hit points are out of
    /// 100: the default share of 0.5 gives 50 of 100, and 1 gives an unhurt comrade.
    /// </summary>
    private Hero Comrade(float x, float hpShare = 0.5f)
    {
        var hero = m_kit.Rig.Battle(Role.RoleType.RoleMegaBazooka, Side.Comrade);
        hero.BodyObject!.Transform.Position = new Vector3(x, 0f, 0f);
        HeroContextHelper.SetHeroHp(hero.Context, 100f * hpShare, 100f);
        return hero;
    }

    /// <summary>
    /// A drone without a machine, or with one that has no current state, reads as "none" instead of
    /// throwing.
    /// </summary>
    private static string StateOf(MedicAircraft drone) => drone.fsm?.Current?.Name ?? "none";

    /// <summary>
    /// The clock moves on before the medic updates, so the drone sees the new time in the same
    /// frame. Ten frames make one second.
    /// </summary>
    private void Tick(HeroMedic medic, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            m_kit.Rig.Frames(1);
            GameTime.Instance.AddDeltaTime(0.1f);
            medic.Update();
        }
    }

    /// <summary>Steps until the drone is in the state, at most the given frames; the frames it took.</summary>
    private int TickUntil(HeroMedic medic, MedicAircraft drone, string state, int most)
    {
        for (var i = 1; i <= most; i++)
        {
            // Steps before it looks, so the smallest result is 1 even when the drone was already
            // in the state.
            Tick(medic);
            if (StateOf(drone) == state)
            {
                return i;
            }
        }

        Assert.Fail($"still {StateOf(drone)} after {most} frames, waiting for {state}");
        // Never reached, since Assert.Fail throws; the compiler still asks for a return value.
        return most;
    }

    /// <summary>
    /// The three distances fall on different sides of the radii: 5 is inside the heal radius of 12,
    /// 16 is outside it but inside the follow radius of 20, and 40 is beyond both.
    /// </summary>
    [Theory]
    [InlineData(5f, new[] { nameof(HealState) })]
    [InlineData(16f, new[] { nameof(FollowTargetState), nameof(HealState) })]
    [InlineData(40f, new[] { nameof(TransferBeginState), nameof(TransferEndState), nameof(HealState) })]
    public void A_chosen_target_is_healed_when_close_flown_to_when_near_and_jumped_to_when_far(float x, string[] path)
    {
        var (medic, drone) = LocalMedic();
        var target = Comrade(x);
        Assert.Equal(nameof(FollowSummonerState), StateOf(drone));
        drone.next = target;

        // The first search comes a second after the drone starts following its owner.
        Tick(medic, 9);
        Assert.Equal(nameof(FollowSummonerState), StateOf(drone));
        var seen = new List<string>();
        for (var i = 0; i < 60 && StateOf(drone) != nameof(HealState); i++)
        {
            Tick(medic);
            // Notes a state once when it is entered and leaves out the wait beside the owner, so
            // seen holds just the way to the target. HealState is added too, because the loop
            // condition is checked only after this step.
            if (seen.LastOrDefault() != StateOf(drone) && StateOf(drone) != nameof(FollowSummonerState))
            {
                seen.Add(StateOf(drone));
            }
        }

        Assert.Equal(path, seen);
        var beside = target.BodyObject!.Transform.Position + drone.Config!.positionOffsetWithTargetObject;
        // Four more seconds let the drone settle at its offset from the target, and show that the
        // heal goes on meanwhile.
        Tick(medic, 40);
        Assert.Equal(nameof(HealState), StateOf(drone));
        Assert.InRange(Vector3.Distance(drone.gameActor!.Transform.Position, beside), 0f, 0.1f);
    }

    [Fact]
    public void An_empty_search_is_repeated_every_second_and_the_drone_stays_beside_its_owner()
    {
        // The scripted drone is used here just for its id, which the counting drone takes over.
        var (medic, drone) = LocalMedic();
        var calls = 0;
        var counting = new CountingAircraft(() => calls++);
        medic.aircraft!.Destroy();
        counting.Init(medic, drone.UniqueId);
        counting.InitLogicModule(true);
        medic.aircraft = counting;
        // 3.5 s holds the searches at about 1, 2 and 3 s. Stopping half way to the fourth keeps
        // the count clear of rounding in the clock.
        Tick(medic, 35);
        Assert.Equal(3, calls);
        Assert.Equal(nameof(FollowSummonerState), StateOf(counting));
    }

    private sealed class CountingAircraft(Action onSearch) : MedicAircraft
    {
        public override Character? GetHealTarget()
        {
            onSearch();
            return null;
        }
    }

    [Fact]
    public void A_heal_is_announced_on_entry_and_closed_on_exit_to_the_other_clients_and_the_server()
    {
        var (medic, drone) = LocalMedic();
        var target = Comrade(5f);
        drone.next = target;
        // 15 frames cover the second before the first search and leave half a second for entering
        // the heal.
        TickUntil(medic, drone, nameof(HealState), 15);

        var begin = Assert.Single(m_kit.Rig.Messages.Raw, p => p.m_msg_id == (ushort)ObjectMessageType.SyncMedicHealTargetBegin);
        Assert.Equal(drone.UniqueId, begin.m_object_id);
        var record = ObjectMessagePayload.Read<MedicAircraftHealTargetBeginParam>(begin.m_msg_data);
        Assert.Equal(target.Context.PlayerUniqueId, record.healTargetUniqueId);
        Assert.False(record.isSkill1Effect);
        // The server hears of the target through its own report, apart from the message to the
        // other clients. The end of the heal is the same kind of report with target 0, which is
        // why the later check expects the id followed by 0.
        Assert.Equal([target.Context.PlayerUniqueId], m_kit.Rig.Sent.OfType<ReportMedicUAVAddHPParam>().Select(p => p.m_target_obj_id));
        Assert.NotEqual(string.Empty, medic.healHitEffectInstanceId);
        Assert.Equal(target.Context.PlayerUniqueId, drone.mono!.healTargetUniqueId);

        // The healed comrade dies: the heal ends in the wait state, announced as ended everywhere.
        target.Context.IsDead = true;
        TickUntil(medic, drone, nameof(WaitState), 3);
        Assert.Single(m_kit.Rig.Messages.Raw, p => p.m_msg_id == (ushort)ObjectMessageType.SyncMedicHealTargetEnd);
        Assert.Equal([target.Context.PlayerUniqueId, 0u], m_kit.Rig.Sent.OfType<ReportMedicUAVAddHPParam>().Select(p => p.m_target_obj_id));
        Assert.Equal(string.Empty, medic.healHitEffectInstanceId);
        Assert.Equal(0u, drone.mono.healTargetUniqueId);
    }

    [Fact]
    public void The_same_best_target_keeps_its_heal_and_a_more_hurt_comrade_in_reach_takes_it_over_quietly()
    {
        var (medic, drone) = LocalMedic();
        var first = Comrade(5f);
        var second = Comrade(-5f);
        drone.next = first;
        TickUntil(medic, drone, nameof(HealState), 15);
        // 2.5 s is longer than the check interval of 2 s, so the target has been looked up again
        // and kept.
        Tick(medic, 25);
        Assert.Equal(nameof(HealState), StateOf(drone));
        Assert.Equal(first.Context.PlayerUniqueId, drone.mono!.healTargetUniqueId);

        drone.next = second;
        // 21 frames are just over one check interval, enough for the next check to see the new
        // choice.
        Tick(medic, 21);
        Assert.Equal(nameof(HealState), StateOf(drone));
        Assert.Equal(second.Context.PlayerUniqueId, drone.mono.healTargetUniqueId);
        // The target has changed on the drone, yet the first begin message remains the only one
        // sent.
        Assert.Single(m_kit.Rig.Messages.Raw, p => p.m_msg_id == (ushort)ObjectMessageType.SyncMedicHealTargetBegin);
    }

    [Fact]
    public void After_a_heal_the_wait_lasts_what_was_left_of_its_interval_then_the_drone_goes_back_to_its_owner()
    {
        var (medic, drone) = LocalMedic();
        var target = Comrade(5f);
        drone.next = target;
        TickUntil(medic, drone, nameof(HealState), 15);
        Tick(medic, 5);
        target.Context.IsDead = true;
        // Without this the scripted choice would go on offering the dead comrade, and the drone is
        // meant to find nobody and go home.
        drone.next = null;
        TickUntil(medic, drone, nameof(WaitState), 2);
        var wait = Assert.IsType<WaitState>(drone.fsm!.Current);
        // The interval is 2 s. Five frames of healing use 0.5 s, which leaves 1.5 s, and the one
        // or two frames until the wait begins can take up to 0.2 s more, which gives 1.3 s.
        Assert.InRange(wait.waitTime, 1.3f, 1.5f);
        var frames = TickUntil(medic, drone, nameof(FollowSummonerState), 30);
        Assert.InRange(frames, 14, 16);
    }

    [Fact]
    public void A_skill_one_heal_keeps_its_target_out_of_range_for_its_time_then_the_drone_resets()
    {
        var (medic, drone) = LocalMedic();
        // Unhurt and 18 away, this comrade is outside both the check radius of 15 and the heal
        // radius of 12, so the lock alone accounts for the heal.
        var target = Comrade(18f, hpShare: 1f);
        var model = QORNGameManager.Instance.GetCurrentModel();
        drone.known.Add(target);
        // The event carries an id and a time in seconds; the drone looks the id up through known
        // and starts its counter at 3.
        new SkillSpotRepairEvent(target.Context.PlayerUniqueId, 3f).Raise(GameEventDispatcher.Instance);
        Assert.Same(target, drone.skill1LockTarget);
        Assert.Equal(3f, drone.skill1LockTargetTimeCounter);
        TickUntil(medic, drone, nameof(HealState), 20);
        var begin = Assert.Single(m_kit.Rig.Messages.Raw, p => p.m_msg_id == (ushort)ObjectMessageType.SyncMedicHealTargetBegin);
        Assert.True(ObjectMessagePayload.Read<MedicAircraftHealTargetBeginParam>(begin.m_msg_data).isSkill1Effect);
        Assert.Null(model);

        // 40 frames leave a second beyond the 3 s lock for the drone to return to its owner.
        TickUntil(medic, drone, nameof(FollowSummonerState), 40);
        Assert.Null(drone.skill1LockTarget);
        Assert.False(drone.fsm!.Context!.GetBool(MedicAircraftStateTrigger.IsSkill1Heal));
    }

    [Theory]
    [InlineData("Launch", nameof(Skill3StartState))]
    [InlineData("Normal", nameof(Skill3EndState))]
    [InlineData("", nameof(Skill3EndState))]
    public void The_ultimate_sends_the_drone_to_its_point_and_any_other_word_ends_it(string stateKey, string expected)
    {
        var (medic, drone) = LocalMedic();
        var point = new Vector3(30f, 4f, 0f);
        // The last argument decides the state: "Launch" leads to the start state, while "Normal"
        // and an empty key both lead to the end state.
        new SkillSetUAVStateEvent(point, "anim", "effect", stateKey).Raise(GameEventDispatcher.Instance);
        var frames = TickUntil(medic, drone, expected, 10);
        if (stateKey == "Launch")
        {
            Assert.InRange(frames, 3, 5);
            Assert.Equal(point, drone.gameActor!.Transform.Position);
            // One more second of updates shows that the drone stays at the point and does not
            // drift back to its owner.
            Tick(medic, 10);
            Assert.Equal(point, drone.gameActor.Transform.Position);
        }
    }

    [Fact]
    public void Leaving_the_ultimate_drops_its_heal_sound()
    {
        // The state is used without a drone or machine, so leaving it must work with an empty
        // context.
        var state = new Skill3StartState { healAudioInstanceId = "7" };
        state.OnExit(new VelmoraGame.FSM.Context());
        Assert.Empty(state.healAudioInstanceId);
    }

    [Fact]
    public void Death_closes_a_heal_in_progress_parks_the_drone_and_drops_its_machine()
    {
        var (medic, drone) = LocalMedic();
        drone.next = Comrade(5f);
        TickUntil(medic, drone, nameof(HealState), 15);
        medic.OnDead();
        Assert.Null(drone.fsm);
        // The other clients still get their end message, although the machine that ran the heal is
        // gone by now.
        Assert.Single(m_kit.Rig.Messages.Raw, p => p.m_msg_id == (ushort)ObjectMessageType.SyncMedicHealTargetEnd);
        Assert.Equal(MedicAircraft.ParkedPosition, drone.gameActor!.Transform.Position);
    }

    [Fact]
    public void Choice_prefers_the_lowest_share_then_fewer_maximum_hit_points_then_the_nearer_then_the_later()
    {
        var (_, drone) = LocalMedic();
        // Sets hit points from a share and a maximum, so a maximum of 0 gives a hero with 0 of 0.
        // The body's place does not matter, as At hands the position to the choice separately.
        Hero Hurt(float share, float max)
        {
            var hero = Comrade(0f);
            HeroContextHelper.SetHeroHp(hero.Context, share * max, max);
            return hero;
        }

        var a = Hurt(0.5f, 100f);
        var b = Hurt(0.5f, 80f);
        var c = Hurt(0.5f, 80f);
        var d = Hurt(0.5f, 80f);
        var whole = Hurt(1f, 100f);
        var far = Hurt(0.1f, 100f);
        var none = Hurt(0f, 0f);
        var from = Vector3.Zero;
        (Character, Vector3) At(Hero h, float x) => (h, new Vector3(x, 0f, 0f));
        // The unhurt hero, the one at exactly 15 and the one with no maximum drop out. The other
        // three share 0.5; a loses with a maximum of 100 against 80, and c beats b at distance 5
        // against 6.
        Assert.Same(c, drone.ChooseHealTarget(from, [At(a, 1f), At(b, 6f), At(c, 5f), At(whole, 1f), At(far, 15f), At(none, 1f)]));
        // Share, maximum and distance are all equal here, so the later entry wins.
        Assert.Same(d, drone.ChooseHealTarget(from, [At(c, 5f), At(d, 5f)]));
        Assert.Null(drone.ChooseHealTarget(from, [At(whole, 1f), At(far, 15f), At(none, 1f)]));
        far.Context.IsInvisible = true;
        // At 14.9 the hero is within reach, so invisibility alone rules it out; the same call
        // succeeds once it is visible again.
        Assert.Null(drone.ChooseHealTarget(from, [At(far, 14.9f)]));
        far.Context.IsInvisible = false;
        Assert.Same(far, drone.ChooseHealTarget(from, [At(far, 14.9f)]));
    }
}
