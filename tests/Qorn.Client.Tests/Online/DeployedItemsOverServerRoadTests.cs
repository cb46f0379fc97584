/*
 * Drives a deployed mine and shell from one game to another through a running battle server.
 * FirstClientDeploys plays the owner in a NodeRig and hands back the recorded commands and object
 * messages as plain lists. The test sends them over m_first, pumps both clients until m_second has
 * received them, and only then builds a BattleWorld and feeds it the relayed signals. Rig and
 * world both work on the same singletons (QORNGameManager, GameInitData), so the rig has to be
 * gone before the world is built.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Items;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Client.Tests.Battle.Targeting;
using Qorn.Peers;
using static Qorn.Net.NetworkHeader;
using BattleWorld = Qorn.Client.Tests.Battle.Modes.BattleWorld;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// Two headless clients in one room of the real battle server. The first client's hero places a boom mine and
/// sticks a sense shell into the ground; the second client's game builds the mine's copy (hurt shape, registry
/// entry) and, from the shell's activation message, a sensor of its own where the owner's stuck; the owner's
/// deletion of the mine takes its copy away.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class DeployedItemsOverServerRoadTests : TwoHeroRoom
{
    private const uint MineId = 5200;
    private const uint ShellId = 5201;

    /// <summary>What the first client's game sends for the mine (placed, then deleted by the server) and the shell (stuck in the ground).</summary>
    private (List<SceneCommandParam> Creations, List<ObjMessageParam> Messages) FirstClientDeploys()
    {
        using var rig = new NodeRig();
        rig.Me.Context.PlayerId = First;
        rig.Me.Context.PlayerUniqueId = m_firstHero;
        GameEntityRepertory.Instance.Set(rig.Me.Context.InstanceId, rig.MyBody);
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
        // The owner sits in the room: an item whose owner has left it goes.
        QORNGameManager.Instance.GetRoomData()!.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = First, group_id = 1 });

        // Mine and shell take their unique ids from the caller, so the same constants can later
        // find the copies in the second game's registry.
        var mine = BoomMineFactory.CreateBoomMine(rig.Me, [MineId], BoomMineTests.Config(), new Vector3(0f, 0f, 8f), Vector3.Zero)!;
        var shell = SenseShellFactory.CreateSenseShell(rig.Me, [ShellId], SenseShellTests.Config())!;
        shell.SetRadius(10f);
        rig.Targets.Frames(2);
        // The terrain box is handed straight to the collision check, so the shell sticks without
        // having to fly there. The frames run before and after it let the shell start and then
        // send its activation.
        shell.CheckCollisionOther(TargetRig.Box(new Vector3(0f, 0f, 30f), new Vector3(4f, 1f, 1f), PhysicsLayer.Terrain));
        rig.Targets.Frames(2);
        // Deleted only after the shell has stuck, so the recording holds the mine's creation, the
        // activation and the mine's deletion from a single run.
        mine.OnDelete();
        rig.Targets.Frames(12);
        Assert.True(mine.Deleted);

        // Both results are copied into new lists before the rig is disposed on return. Messages of
        // other objects, such as the hero, are dropped by the id filter, so the counts in the test
        // concern the two items alone.
        return ([.. rig.Targets.Heroes.Sent.OfType<SceneCommandParam>()],
            [.. rig.Targets.Heroes.Messages.Raw.Where(m => m.m_object_id is MineId or ShellId)]);
    }

    [Fact]
    public void A_mine_and_a_stuck_shell_on_one_client_become_a_copy_and_a_sensor_on_the_other()
    {
        var (creations, messages) = FirstClientDeploys();
        Assert.Equal(2, creations.Count);
        // Checked ahead of Assert.Single because its failure text lists each message as object id
        // and message type, for example 5201 followed by the type number.
        Assert.True(messages.Any(m => m.m_msg_id == (ushort)ObjectMessageType.SyncSenseShellActivation), string.Join(",", messages.Select(x => x.m_object_id + ":" + x.m_msg_id)));
        var activation = Assert.Single(messages, m => m.m_msg_id == (ushort)ObjectMessageType.SyncSenseShellActivation);
        // Held back until the end of the test: the copy must exist and be inspected before its
        // deletion is sent.
        var mineDelete = Assert.Single(messages, m => m.m_msg_id == (ushort)ObjectMessageType.SyncSummonDel && m.m_object_id == MineId);

        // Creations go out before the activation, since the activation refers to a shell the other
        // side must already know.
        foreach (var creation in creations)
        {
            m_first.Call(creation);
        }

        m_first.Call(activation);
        // Waits for both kinds of signal, because the replay below reads them from m_second's list
        // and would miss whatever had not arrived yet.
        Assert.True(PumpBoth(() => m_second.SignalsOf<NotifySceneCommandSignal>().Count() == 2
            && m_second.SignalsOf<NotifyObjMessageSignal>().Any(s => s.m_msg_id == (ushort)ObjectMessageType.SyncSenseShellActivation)), "the creations and the activation are relayed");

        using var world = new BattleWorld();
        // The configs are registered under the items' names before any creation is processed, with
        // the same Config() values the owner used.
        DataConfigsManager.Instance.AddSummonConfig("BoomMine", "BoomMine", BoomMineTests.Config());
        DataConfigsManager.Instance.AddSummonConfig("SenseShell", "SenseShell", SenseShellTests.Config());
        QORNGameManager.Instance.CreateGame();
        var game = QORNGameManager.Instance.GetCurrentGame()!;
        game.CreateGameModel();
        var model = game.GameModel!;
        foreach (var (player, group) in new[] { (First, (byte)1), (Second, (byte)2) })
        {
            QORNGameManager.Instance.GetRoomData()?.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = player, group_id = group });
        }

        // Both heroes are created before the scene commands, so the items' owner is present in the
        // model when the copies are built.
        model.ProcessSignal(BattleWorld.Create(First, m_firstHero));
        model.ProcessSignal(BattleWorld.Create(Second, m_secondHero));
        foreach (var signal in m_second.SignalsOf<NotifySceneCommandSignal>())
        {
            Assert.Equal(First, signal.m_who);
            model.ProcessSignal(signal);
        }

        var mine = GameActorUtility.Find(GameUniqueIDControl.Instance.GetByUniqueID(MineId)!.GameObjectID)!.SceneObject;
        // A copy carries no BoomMineItem, the component of the owner's mine; it is recognised by
        // its layer, its one hurt object and its registry entry.
        Assert.Null(mine.GetComponent<BoomMineItem>());
        Assert.Equal(PhysicsLayer.SkillItem, mine.Layer);
        Assert.Single(mine.GetComponentsInChildren<SkillItemHurtObject>(includeInactive: true));
        Assert.Equal(GameObjectContainer.ObjectType.Grenade, model.GetGameObjectContainer().FindGameObjectByUniqueId(MineId)!.objectType);

        // Replayed only after the mine's checks, and limited to the shell's id.
        foreach (var signal in m_second.SignalsOf<NotifyObjMessageSignal>().Where(s => s.m_object_id == ShellId))
        {
            model.ProcessSignal(signal);
        }

        world.Frames(model, 2);
        var shell = GameActorUtility.Find(GameUniqueIDControl.Instance.GetByUniqueID(ShellId)!.GameObjectID)!.SceneObject;
        var sensor = shell.GetComponent<SenseShellItemActivation>();
        Assert.NotNull(sensor);
        Assert.False(sensor.control);
        // The radius of 10 is the value the owner set with SetRadius, so it must have travelled
        // with the messages. Rounding to two decimals tolerates a small numeric difference.
        Assert.Equal((SenseShellParentType.SenseShellParentType_Terrain, 10f), (sensor.sense_shell_parent_type, MathF.Round(sensor.sense_radius, 2)));
        world.Frames(model, 3);
        Assert.False(sensor.Deleted);

        m_first.Call(mineDelete);
        Assert.True(PumpBoth(() => m_second.SignalsOf<NotifyObjMessageSignal>().Any(s => s.m_object_id == MineId && s.m_msg_id == (ushort)ObjectMessageType.SyncSummonDel)), "the removal is relayed");
        // Single also fails if the deletion has arrived twice by now.
        model.ProcessSignal(m_second.SignalsOf<NotifyObjMessageSignal>().Single(s => s.m_object_id == MineId && s.m_msg_id == (ushort)ObjectMessageType.SyncSummonDel));
        world.Frames(model, 4);
        // The object found earlier is kept in a variable because the id lookup no longer works
        // once the copy is gone. Destruction and removal from the registry are checked separately.
        Assert.True(mine.IsDestroyed);
        Assert.False(GameUniqueIDControl.Instance.ContainsUniqueID(MineId));
    }
}
