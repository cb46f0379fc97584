using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Items;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Peers;
using static Qorn.Net.NetworkHeader;
using BattleWorld = Qorn.Client.Tests.Battle.Modes.BattleWorld;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// Two headless clients in one room of the real battle server. The first client's hero throws a high grenade: its
/// creation, its flight and its deletion go through the server to the second client's game, which builds the copy,
/// moves it as the owner's messages say and drops it on the owner's deletion; the second player's try at deleting
/// the first one's grenade goes nowhere.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class ThrownItemsOverServerRoadTests : TwoHeroRoom
{
    private const uint GrenadeId = 5100;

    /// <summary>What the first client's game sends while its hero throws a grenade that flies, lands and bursts.</summary>
    private (SceneCommandParam Creation, List<ObjMessageParam> Moves, ObjMessageParam Delete, ReportGatlinHighGrenadeParam Report) FirstClientThrows()
    {
        using var rig = new NodeRig();
        rig.Me.Context.PlayerId = First;
        rig.Me.Context.PlayerUniqueId = m_firstHero;
        GameEntityRepertory.Instance.Set(rig.Me.Context.InstanceId, rig.MyBody);
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();

        var grenade = HighGrenadeFactory.CreateHighGrenade(rig.Me, [GrenadeId], HighGrenadeTests.Config(duration: 1.5f))!;
        rig.Targets.Frames(30);
        Assert.True(grenade.Deleted);

        var messages = rig.Targets.Heroes.Messages.Raw.Where(m => m.m_object_id == GrenadeId).ToList();
        return (Assert.Single(rig.Targets.Heroes.Sent.OfType<SceneCommandParam>()),
            [.. messages.Where(m => m.m_msg_id is (ushort)ObjectMessageType.SyncTransform or (ushort)ObjectMessageType.SyncForceTransform)],
            Assert.Single(messages, m => m.m_msg_id == (ushort)ObjectMessageType.SyncSummonDel),
            Assert.Single(rig.Targets.Heroes.Sent.OfType<ReportGatlinHighGrenadeParam>()));
    }

    [Fact]
    public void A_grenade_thrown_on_one_client_is_copied_followed_and_removed_on_the_other_while_a_forged_delete_is_dropped()
    {
        var (creation, moves, delete, report) = FirstClientThrows();
        Assert.Equal(GrenadeId, report.m_grenade_obj_id);
        Assert.True(moves.Count >= 2, "the flight is sent");

        m_first.Call(creation);
        Assert.True(PumpBoth(() => m_second.SignalsOf<NotifySceneCommandSignal>().Any()), "the creation is relayed");
        var relayed = Assert.Single(m_second.SignalsOf<NotifySceneCommandSignal>());
        Assert.Equal(First, relayed.m_who);
        var last = moves[^1];
        foreach (var move in moves)
        {
            m_first.Call(move);
        }

        Assert.True(PumpBoth(() => m_second.SignalsOf<NotifyObjMessageSignal>().Count(s => s.m_object_id == GrenadeId) >= moves.Count), "the flight is relayed");

        // The second client's game: the copy, its flight, a forged deletion of its own, then the owner's.
        using var world = new BattleWorld();
        DataConfigsManager.Instance.AddSummonConfig("HighGrenade", "HighGrenade", HighGrenadeTests.Config());
        QORNGameManager.Instance.CreateGame();
        var game = QORNGameManager.Instance.GetCurrentGame()!;
        game.CreateGameModel();
        var model = game.GameModel!;
        // Both players sit in the room: an item whose owner has left it goes.
        foreach (var (player, group) in new[] { (First, (byte)1), (Second, (byte)2) })
        {
            QORNGameManager.Instance.GetRoomData()?.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = player, group_id = group });
        }

        model.ProcessSignal(BattleWorld.Create(First, m_firstHero));
        model.ProcessSignal(BattleWorld.Create(Second, m_secondHero));
        model.ProcessSignal(relayed);
        var copy = GameActorUtility.Find(GameUniqueIDControl.Instance.GetByUniqueID(GrenadeId)!.GameObjectID)!.SceneObject;
        Assert.Equal(PhysicsLayer.Grenade, copy.Layer);
        Assert.Null(copy.GetComponent<HighGrenadeItem>());
        Assert.Equal((First, m_firstHero), (copy.GetComponent<SkillItemOwner>()!.m_owner_player_id, copy.GetComponent<SkillItemOwner>()!.m_owner_unique_id));

        foreach (var signal in m_second.SignalsOf<NotifyObjMessageSignal>().Where(s => s.m_object_id == GrenadeId))
        {
            model.ProcessSignal(signal);
        }

        world.Frames(model, 30);
        Assert.True(Vector3.Distance(last.m_pos, copy.Transform.Position) < 0.05f, "the copy rests where the grenade last was: " + copy.Transform.Position + " / " + last.m_pos);
        Assert.All(m_second.SignalsOf<NotifyObjMessageSignal>().Where(s => s.m_object_id == GrenadeId), s => Assert.Equal(First, s.m_who));

        m_second.Call(new ObjMessageParam { m_object_id = GrenadeId, m_msg_id = (ushort)ObjectMessageType.SyncSummonDel, m_rotate = Quaternion.Identity, m_game_time = 1 });
        m_first.Call(delete);
        Assert.True(PumpBoth(() => m_second.SignalsOf<NotifyObjMessageSignal>().Any(s => s.m_msg_id == (ushort)ObjectMessageType.SyncSummonDel)), "the removal is relayed");
        PumpBoth(() => false, maxFrames: 30);
        Assert.DoesNotContain(m_first.SignalsOf<NotifyObjMessageSignal>(), s => s.m_msg_id == (ushort)ObjectMessageType.SyncSummonDel);

        Assert.False(copy.IsDestroyed, "the copy stays until its owner deletes it");

        // Should a forged deletion get past the server, the copy's own client drops it too.
        model.ProcessSignal(new NotifyObjMessageSignal { m_who = Second, m_object_id = GrenadeId, m_msg_id = (ushort)ObjectMessageType.SyncSummonDel, m_rotate = Quaternion.Identity });
        world.Frames(model, 2);
        Assert.False(copy.IsDestroyed);

        var removal = Assert.Single(m_second.SignalsOf<NotifyObjMessageSignal>(), s => s.m_msg_id == (ushort)ObjectMessageType.SyncSummonDel);
        Assert.Equal(First, removal.m_who);
        model.ProcessSignal(removal);
        world.Frames(model, 4);
        Assert.True(copy.IsDestroyed);
        Assert.False(GameUniqueIDControl.Instance.ContainsUniqueID(GrenadeId));
    }
}
