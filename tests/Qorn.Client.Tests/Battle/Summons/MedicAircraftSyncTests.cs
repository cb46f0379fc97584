/*
 * Builds two copies of the medic's drone in one battle, the local player's own and a comrade's,
 * and passes messages between them without a network. Received turns what the owner's drone sends
 * into the signal another client would get, and HandlerOf finds the handler that applies it. The
 * first test follows one pose and a run of heal messages and reads the result from the remote
 * drone's mono. The second feeds the same handler random payloads. Both tests draw on one KitRig,
 * which is disposed after each test.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Characters.Kit;
using Qorn.Core;
using QORN;
using static Qorn.Net.NetworkHeader;
using Side = Qorn.Battle.TeamHelper.PlayerType;

namespace Qorn.Client.Tests.Battle.Summons;

/// <summary>The owner's drone's messages replayed on another client's copy of the same medic's drone.</summary>
public sealed class MedicAircraftSyncTests : IDisposable
{
    private readonly KitRig m_kit = new();

    public void Dispose() => m_kit.Dispose();

    /// <summary>
    /// Copies the sent fields but readdresses the message to the remote drone's id, because the two
    /// copies live side by side under different ids. The sender is Me + 1, so the signal does not
    /// appear to come from the local player.
    /// </summary>
    private static NotifyObjMessageSignal Received(ObjMessageParam sent, uint to) => new()
    {
        m_msg_id = sent.m_msg_id,
        m_object_id = to,
        m_pos = sent.m_pos,
        m_rotate = sent.m_rotate,
        m_msg_data = sent.m_msg_data,
        m_game_time = sent.m_game_time,
        m_who = Qorn.Client.Tests.Battle.Characters.Heroes.HeroRig.Me + 1,
    };

    private static ObjectMessageSyncHandler HandlerOf(MedicAircraft drone) =>
        drone.gameActor!.SceneObject.GetComponent<ObjectMessageContainer>()!.objMessageSyncHandler!;

    [Fact]
    public void Pose_movement_factors_and_heal_target_reach_the_remote_copy()
    {
        var local = m_kit.Battle<HeroMedic>(Role.RoleType.RoleMedic, Side.Self).GetMedicAircraft()!;
        var remote = m_kit.Battle<HeroMedic>(Role.RoleType.RoleMedic, Side.Comrade).GetMedicAircraft()!;
        Assert.IsType<MedicAircraftObjectMessageSyncHandler>(HandlerOf(remote));
        // The copy on the comrade's side neither updates itself nor has a state machine, so what
        // changes on it below comes from the handled messages.
        Assert.False(remote.mono!.SelfUpdate);
        Assert.Null(remote.fsm);
        Assert.NotNull(local.fsm);

        // The periodic pose: 0.997 forward survives, 0.998 sideways snaps to full speed.
        local.gameActor!.Transform.Position = new Vector3(3f, 4f, 5f);
        local.mono!.SetMoveAnimFactor(0.997f, -0.998f);
        var pose = local.Sync!.MakeObjMessageParam();
        Assert.Equal((ushort)ObjectMessageType.SyncMedicAircraftMoveAnimInfo, pose.m_msg_id);
        HandlerOf(remote).HandleObjectMessageSignal(Received(pose, remote.UniqueId));
        Assert.Equal(new Vector3(3f, 4f, 5f), remote.gameActor!.Transform.Position);
        var (forward, side) = remote.mono.GetMoveAnimFactor();
        // The forward factor has been through the message bytes and is compared within 0.00001,
        // while the snapped side must be exactly -1.
        Assert.Equal(0.997f, forward, 1e-5f);
        Assert.Equal(-1f, side);

        var target = m_kit.Rig.Battle(Role.RoleType.RoleMegaBazooka, Side.Comrade);
        var begin = new ObjMessageParam
        {
            m_msg_id = (ushort)ObjectMessageType.SyncMedicHealTargetBegin,
            m_msg_data = ObjectMessagePayload.Bytes(new MedicAircraftHealTargetBeginParam { healTargetUniqueId = target.Context.PlayerUniqueId, isSkill1Effect = true }),
            m_rotate = Quaternion.Identity,
        };
        HandlerOf(remote).HandleObjectMessageSignal(Received(begin, remote.UniqueId));
        Assert.Equal(target.Context.PlayerUniqueId, remote.mono.healTargetUniqueId);

        // An end carries no payload, so the handler has to accept a message whose data was left
        // unset.
        var end = new ObjMessageParam { m_msg_id = (ushort)ObjectMessageType.SyncMedicHealTargetEnd, m_rotate = Quaternion.Identity };
        HandlerOf(remote).HandleObjectMessageSignal(Received(end, remote.UniqueId));
        Assert.Equal(0u, remote.mono.healTargetUniqueId);

        // A begin naming nobody clears the beam as an end does.
        HandlerOf(remote).HandleObjectMessageSignal(Received(begin, remote.UniqueId));
        // The begin handled just before set a real target again, so the zero read below can come
        // only from this record, whose healTargetUniqueId keeps its default of 0.
        begin.m_msg_data = ObjectMessagePayload.Bytes(new MedicAircraftHealTargetBeginParam());
        HandlerOf(remote).HandleObjectMessageSignal(Received(begin, remote.UniqueId));
        Assert.Equal(0u, remote.mono.healTargetUniqueId);
    }

    [Fact]
    public void Mutated_drone_messages_fail_only_with_the_format_error()
    {
        var remote = m_kit.Battle<HeroMedic>(Role.RoleType.RoleMedic, Side.Comrade).GetMedicAircraft()!;
        var handler = HandlerOf(remote);
        ushort[] ids = [(ushort)ObjectMessageType.SyncMedicAircraftMoveAnimInfo, (ushort)ObjectMessageType.SyncMedicHealTargetBegin, (ushort)ObjectMessageType.SyncMedicHealTargetEnd];
        var random = new Random(4547);
        // With three ids, i % 3 gives each message type 1000 rounds. Lengths run from 0 to 11
        // because the upper bound of Next is exclusive, and about one round in eight sends null
        // instead of the bytes.
        for (var i = 0; i < 3000; i++)
        {
            var data = new byte[random.Next(0, 12)];
            random.NextBytes(data);
            // Only the format error is swallowed. Another exception type leaves the loop and fails
            // the test, and a payload that happens to be readable may pass without error.
            try
            {
                handler.HandleObjectMessageSignal(new NotifyObjMessageSignal
                {
                    m_object_id = remote.UniqueId, m_msg_id = ids[i % ids.Length], m_msg_data = random.Next(8) == 0 ? null : data,
                    m_rotate = Quaternion.Identity, m_who = Qorn.Client.Tests.Battle.Characters.Heroes.HeroRig.Me + 1,
                });
            }
            catch (ObjectMessageFormatException)
            {
            }
        }
    }
}
