/*
 * Runs a hero's buff object in a headless world and watches what leaves it: parameter calls caught
 * by a RecordingSync on the same body, and the flight of the life-steal orb. Buff signals enter
 * through BuffRoute and hit events through the shared dispatcher on the hero's channel. The orb
 * test instead calls the effect callback directly and then steps frames, because the flight
 * advances only with the host's time.
 */
using System.Numerics;
using Protocol.Battle;
using QORN;
using Qorn.Battle;
using Qorn.Core;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Skills;

/// <summary>What buffs show beyond the hero's own values: the walk pace the others see and the life-steal orb.</summary>
public sealed class BuffSideEffectTests : IDisposable
{
    private readonly HeadlessHost m_host = new(0.1f);
    private readonly SkillRig m_rig;
    private readonly CharacterData m_data = new();
    private readonly SceneObject m_body = new("hero");
    private readonly RecordingSync m_sync;
    private readonly CharacterBuffObject m_buffs;

    public BuffSideEffectTests()
    {
        // The rig is built on the host's world, so frames run by the host move the objects made
        // here; Dispose therefore releases the rig before the host.
        m_rig = new SkillRig(m_host.World);
        m_data.SetMoveSpeed(6f, 4f, 5f);
        m_rig.Context.CharacterData = m_data;
        m_sync = m_body.AddComponent<RecordingSync>();
        m_buffs = m_body.AddComponent<CharacterBuffObject>();
        m_rig.Context.BuffObject = m_buffs;
        m_buffs.Init(m_rig.Hero);
    }

    public void Dispose()
    {
        m_rig.Dispose();
        m_host.Dispose();
    }

    private static NotifyBuffSignal Start(BuffType type, uint id, float value = 0.3f, byte part = 2) => BuffSignals.Start(type, id, value, part);

    private static NotifyBuffSignal End(BuffType type, uint id) => BuffSignals.End(type, id);

    [Fact]
    public void Speed_buffs_send_the_walk_pace_as_the_forward_speed_over_its_base_at_each_start_and_end()
    {
        // Both buffs use the default part 2, so their amounts add: 1 + 0.3 gives 1.3, then 1 + 0.3
        // - 0.5 gives 0.8, then 0.5 once the first ends, and 1 when none is left.
        BuffRoute.Deliver(Start(BuffType.MoveSpeedNormalWTBuff, 1, 0.3f));
        BuffRoute.Deliver(Start(BuffType.SubMoveSpeedWTBuff, 2, 0.5f));
        BuffRoute.Deliver(End(BuffType.MoveSpeedNormalWTBuff, 1));
        BuffRoute.Deliver(End(BuffType.SubMoveSpeedWTBuff, 2));

        Assert.All(m_sync.Calls, c => Assert.Equal("/" + CharacterBuffObject.MoveSpeedParameter, c));
        // Each call must carry exactly one parameter, the pace; four signals make four calls, in
        // delivery order.
        var paces = m_sync.Parameters.Select(p => Assert.Single(p)).ToList();
        Assert.Equal(4, paces.Count);
        Assert.Equal(m_data.GetSpeedPrecent(), paces[^1], 4);
        Assert.Equal(1f, paces[^1], 4);
        Assert.Equal(1.3f, paces[0], 4);
        Assert.True(paces[1] < paces[0]);
    }

    [Fact]
    public void The_life_steal_orb_rises_then_flies_to_the_heros_point_and_ends_its_effect_a_frame_after_it_arrives()
    {
        var point = new SceneObject(CharacterBuffObject.LifeStealMountPoint);
        // The mount point hangs under the body by name and keeps its local pose, so the orb's
        // target is 1.5 above the hero.
        point.Transform.SetParent(m_body.Transform, keepWorldPose: false);
        point.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var orb = new SceneObject("orb");
        orb.Transform.Position = new Vector3(10f, 2f, 0f);

        // Stands in for the effect system reporting that the orb is loaded; the buff object
        // answers by adding the flight component to it.
        m_buffs.LineEffectCreateDone("fx9", orb, new Qorn.Fx.EffectClosure());
        var flight = orb.GetComponent<AttackRecoveryObj>()!;
        Assert.Same(point.Transform, flight.m_target_transform);

        // Ten units a second up, so a little over half a second to rise five units.
        m_host.RunFrames(6);
        // Six frames of 0.1 seconds at ten units a second cover six units, enough for the rise of
        // five. X is still 10, so the climb is purely vertical before the flight to the target
        // begins.
        Assert.Equal(AttackRecoveryObj.ObjState.ObjState_Move, flight.state);
        Assert.Equal(10f, orb.Transform.Position.X, 3);

        // The limit of 20 frames makes a flight that never arrives fail instead of hanging.
        Assert.True(m_host.RunUntil(() => flight.Arrived, 20));
        Assert.Equal(point.Transform.Position, orb.Transform.Position);
        m_host.RunFrames(2);
        Assert.Null(orb.GetComponent<AttackRecoveryObj>());
    }

    [Fact]
    public void A_hit_event_that_is_no_hit_record_or_finds_no_enemy_is_ignored_while_the_buff_is_held()
    {
        // The buff has to be held first, or the events below would have no listener to ignore
        // them.
        BuffRoute.Deliver(Start(BuffType.RecoveryByHitWTBuff, 3, 0.1f));
        // Three bad inputs follow: an argument of the wrong type, no argument at all, and a
        // well-formed hit on id 99, which matches no enemy in this world.
        GameEventDispatcher.Instance.Dispatcher(new GameEvent(0, (int)GameEventType.SendHitEnemyToBuff, ["not a hit"]), (int)SkillRig.MyUnique);
        GameEventDispatcher.Instance.Dispatcher(new GameEvent(0, (int)GameEventType.SendHitEnemyToBuff, []), (int)SkillRig.MyUnique);
        var hit = new WeaponHitEnemyEvent(WeaponHitEnemyEvent.HitObjType.Enemy, 99);
        new SendHitEnemyToBuffEvent(hit).Raise(GameEventDispatcher.Instance, SkillRig.MyUnique);
        // No calls at all also means that starting a life-steal buff sends no walk pace.
        Assert.Empty(m_sync.Calls);
        Assert.True(m_buffs.CheckBuff(CharacterBuffObject.LifeStealBuff));
    }
}
