using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Peers;
using static Qorn.Net.NetworkHeader;
using BattleWorld = Qorn.Client.Tests.Battle.Modes.BattleWorld;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// Two headless clients in one room of the real battle server. The first client's hero throws a smoke bomb: its
/// cloud comes up and clears on that client; what it sends goes through the server, and the second client's game
/// builds the copy, puts up the same cloud and clears it again. The second player's forged delete of the bomb is
/// dropped by the server.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class SmokeOverServerTests : TwoHeroRoom
{
    private const uint SmokeId = 5100;

    private static BaseSummonConfig SmokeConfig() => new()
    {
        m_type = "SmokeBomb",
        m_name = "SmokeBomb",
        m_param_dict =
        {
            ["MountPointAvaterID"] = "weapon", ["MountPoint"] = "hand_l", ["ItemModel"] = "item_high_grenade", ["ThrowAngle"] = "20",
            ["ThrowVelocity"] = "6", ["Gravity"] = "9.8", ["DampPercent"] = "0.6", ["ColloderCapsuleSize"] = "0.15,0.3",
            ["WaitTime"] = "0.3", ["Duration"] = "1", ["MaxRadius"] = "4",
        },
    };

    /// <summary>What the first client's game sends while its smoke bomb flies, smokes and goes; its own cloud is checked on the way.</summary>
    private (SceneCommandParam Creation, List<ObjMessageParam> Messages) FirstClientThrowsSmoke()
    {
        using var rig = new NodeRig();
        rig.Me.Context.PlayerId = First;
        rig.Me.Context.PlayerUniqueId = m_firstHero;
        QORNGameManager.Instance.GetRoomData()!.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = First, group_id = 1 });
        GameEntityRepertory.Instance.Set(rig.Me.Context.InstanceId, rig.MyBody);
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
        var smoke = SmokeAreaManager.Instance;
        smoke.Init();

        var bomb = SmokeBombFactory.CreateEnergyBomb(rig.Me, [SmokeId], SmokeConfig())!;
        Assert.Equal(SmokeId, bomb.UniqueId);
        var sawCloud = false;
        for (var i = 0; i < 200 && !bomb.Deleted; i++)
        {
            rig.Targets.Frames(1);
            sawCloud |= smoke.HaveSmokeArea();
        }

        Assert.True(bomb.Deleted);
        Assert.True(sawCloud, "the thrower's own cloud came up");
        Assert.False(smoke.HaveSmokeArea());
        smoke.Clear();
        var wanted = new[] { ObjectMessageType.SyncAddSmokeArea, ObjectMessageType.SyncRemoveSmokeArea, ObjectMessageType.SyncSummonDel }.Select(t => (ushort)t).ToHashSet();
        return (Assert.Single(rig.Targets.Heroes.Sent.OfType<SceneCommandParam>()), [.. rig.Targets.Heroes.Messages.Raw.Where(m => wanted.Contains(m.m_msg_id))]);
    }

    private NotifyObjMessageSignal Relayed(ObjectMessageType type) =>
        Assert.Single(m_second.SignalsOf<NotifyObjMessageSignal>(), s => s.m_msg_id == (ushort)type);

    [Fact]
    public void A_cloud_thrown_on_one_client_comes_up_and_clears_on_the_other_while_a_forged_delete_is_dropped()
    {
        var (creation, messages) = FirstClientThrowsSmoke();
        Assert.Equal(
            [ObjectMessageType.SyncAddSmokeArea, ObjectMessageType.SyncRemoveSmokeArea, ObjectMessageType.SyncSummonDel],
            messages.Select(m => (ObjectMessageType)m.m_msg_id));

        m_first.Call(creation);
        Assert.True(PumpBoth(() => m_second.SignalsOf<NotifySceneCommandSignal>().Any()), "the creation is relayed");

        // The second player tries to take the first one's bomb away; the server keeps it to its owner.
        m_second.Call(new ObjMessageParam { m_object_id = SmokeId, m_msg_id = (ushort)ObjectMessageType.SyncSummonDel, m_rotate = Quaternion.Identity, m_game_time = 1 });
        foreach (var message in messages)
        {
            m_first.Call(message);
        }

        Assert.True(PumpBoth(() => m_second.SignalsOf<NotifyObjMessageSignal>().Count(s => s.m_object_id == SmokeId) >= 3), "the owner's messages are relayed");
        PumpBoth(() => false, maxFrames: 30);
        Assert.All(m_second.SignalsOf<NotifyObjMessageSignal>().Where(s => s.m_object_id == SmokeId), s => Assert.Equal(First, s.m_who));
        Assert.DoesNotContain(m_first.SignalsOf<NotifyObjMessageSignal>(), s => s.m_object_id == SmokeId);

        // The second client's game: the copy, its cloud up, then down, then the copy gone.
        using var world = new BattleWorld();
        foreach (var (player, group) in new[] { (First, (byte)1), (Second, (byte)2) })
        {
            QORNGameManager.Instance.GetRoomData()!.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = player, group_id = group });
        }

        DataConfigsManager.Instance.AddSummonConfig("SmokeBomb", "SmokeBomb", SmokeConfig());
        QORNGameManager.Instance.CreateGame();
        var game = QORNGameManager.Instance.GetCurrentGame()!;
        game.CreateGameModel();
        var model = game.GameModel!;
        model.ProcessSignal(BattleWorld.Create(First, m_firstHero));
        model.ProcessSignal(BattleWorld.Create(Second, m_secondHero));
        var smoke = SmokeAreaManager.Instance;
        smoke.Init();
        model.ProcessSignal(Assert.Single(m_second.SignalsOf<NotifySceneCommandSignal>()));
        Assert.Equal(First, model.OwnerOfObject(SmokeId));
        var copy = GameActorUtility.Find(GameUniqueIDControl.Instance.GetByUniqueID(SmokeId)!.GameObjectID)!.SceneObject;

        using var log = new LogCapture();
        var add = Relayed(ObjectMessageType.SyncAddSmokeArea);
        model.ProcessSignal(add);
        for (var i = 0; i < 12 && !smoke.HaveSmokeArea(); i++)
        {
            world.Frames(model, 1);
        }

        Assert.True(smoke.HaveSmokeArea(), (add.m_msg_data?.Length ?? -1) + " " + add.m_game_time + "\n" + string.Join("\n", log.Lines.Select(l => l.Message).TakeLast(12)));
        var cloud = Assert.Single(smoke.Areas);
        Assert.Equal((SmokeId, First, 4f), (cloud.id, cloud.ownerId, cloud.radius));

        // A forgery that got past the server is dropped by the receiving client too.
        model.ProcessSignal(new NotifyObjMessageSignal { m_who = Second, m_object_id = SmokeId, m_msg_id = (ushort)ObjectMessageType.SyncRemoveSmokeArea, m_rotate = Quaternion.Identity, m_game_time = 2 });
        world.Frames(model, 2);
        Assert.Single(smoke.Areas);

        model.ProcessSignal(Relayed(ObjectMessageType.SyncRemoveSmokeArea));
        model.ProcessSignal(Relayed(ObjectMessageType.SyncSummonDel));
        world.Frames(model, 4);
        Assert.Empty(smoke.Areas);
        Assert.True(copy.IsDestroyed);
        smoke.Clear();
    }
}
