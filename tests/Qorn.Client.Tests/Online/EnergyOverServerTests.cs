using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Peers;
using static Qorn.Net.NetworkHeader;
using BattleWorld = Qorn.Client.Tests.Battle.Modes.BattleWorld;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// Two headless clients in one room of the real battle server. The first client's hero raises an electric wall
/// and an electric field; what its game sends goes through the server, and the second client's game builds the
/// copies in the first player's name, the wall with its segments and box and the field on the owner's shoulder,
/// and takes each away again when the server deletes it.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class EnergyOverServerTests : TwoHeroRoom
{
    private const uint WallId = 5300;
    private const uint FieldId = 5301;

    private const string Create = "<SkillCreateWallToPosistionAction pos=\"Spot\" EffectDuration=\"fx_electric_wall\" EffectDestroy=\"fx_summon_vanish\" MaxNumber=\"5\" delay=\"0\" width=\"2\" height=\"2.5\" length=\"0.3\" Hp=\"400\" duration=\"8\" />";

    private static BaseSummonConfig FieldConfig() => new()
    {
        m_type = ElectricFieldFactory.SummonType,
        m_name = ElectricFieldFactory.SummonType,
        m_param_dict = { ["MountPointAvaterID"] = "weapon", ["MountPoint"] = "back", ["Effect"] = "fx_electric_field", ["Radius"] = "5", ["height"] = "2", ["depth"] = "2" },
    };

    /// <summary>The commands the first client's game sends as its hero raises a wall of three segments and sets up a field.</summary>
    private List<SceneCommandParam> FirstClientRaisesWallAndField()
    {
        using var rig = new NodeRig();
        rig.Me.Context.PlayerId = First;
        rig.Me.Context.PlayerUniqueId = m_firstHero;
        QORNGameManager.Instance.GetRoomData()!.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = First, group_id = 1 });
        GameEntityRepertory.Instance.Set(rig.Me.Context.InstanceId, rig.MyBody);
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();

        var preview = new SceneObject("WallForwardEffect");
        preview.Transform.Position = new Vector3(0f, 0f, 8f);
        rig.Context.Set("Spot", preview.Transform.Position);
        rig.Context.Set("Spot_site", 0b11001);
        rig.Context.Set("Spot_transform", preview.Transform);
        SkillContextHelper.SetSkillReleaseUniqueID(rig.Context, [WallId]);
        Assert.Equal(BehaviorTree.Status.Success, rig.Tick(Create));
        Assert.NotNull(ElectricFieldFactory.CreateElectricField(rig.Me, [FieldId], FieldConfig()));
        return [.. rig.Targets.Heroes.Sent.OfType<SceneCommandParam>()];
    }

    [Fact]
    public void A_wall_and_a_field_raised_on_one_client_are_copied_on_the_other_in_the_raisers_name_and_go_when_the_server_says()
    {
        var commands = FirstClientRaisesWallAndField();
        Assert.Equal([(ushort)4, (ushort)2], commands.Select(c => c.m_msg_id));
        foreach (var command in commands)
        {
            m_first.Call(command);
        }

        Assert.True(PumpBoth(() => m_second.SignalsOf<NotifySceneCommandSignal>().Count() >= 2), "both creations are relayed");
        var relayed = m_second.SignalsOf<NotifySceneCommandSignal>().ToList();
        Assert.All(relayed, s => Assert.Equal(First, s.m_who));

        // The second client's game builds the copies.
        using var world = new BattleWorld();
        foreach (var (player, group) in new[] { (First, (byte)1), (Second, (byte)2) })
        {
            QORNGameManager.Instance.GetRoomData()!.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = player, group_id = group });
        }

        DataConfigsManager.Instance.AddSummonConfig(ElectricFieldFactory.SummonType, ElectricFieldFactory.SummonType, FieldConfig());
        QORNGameManager.Instance.CreateGame();
        var game = QORNGameManager.Instance.GetCurrentGame()!;
        game.CreateGameModel();
        var model = game.GameModel!;
        model.ProcessSignal(BattleWorld.Create(First, m_firstHero));
        model.ProcessSignal(BattleWorld.Create(Second, m_secondHero));
        foreach (var signal in relayed)
        {
            model.ProcessSignal(signal);
        }

        world.Frames(model, 2);
        var wall = Object(WallId).GetComponent<ElectricWall>()!;
        Assert.Equal((3, First), (wall.EffectIds.Count, wall.SceneObject.GetComponent<SkillItemOwner>()!.m_owner_player_id));
        Assert.Equal(new Vector3(6f, 2.5f, 0.3f), wall.SceneObject.GetComponent<BoxCollider>()!.Size);
        Assert.Equal(6f, wall.SceneObject.GetComponent<SkillWallData>()!.width);
        var field = Object(FieldId);
        Assert.NotNull(field.GetComponent<ElectricFieldFollow>());
        Assert.Equal((First, true), (field.GetComponent<SkillItemOwner>()!.m_owner_player_id, field.GetComponent<SkillItemOwner>()!.deleteWithOwnerDead));

        // The server's deletion of each id takes the copies away.
        model.ProcessSignal(new NotifyDeleteSignal { m_obj_id = WallId });
        model.ProcessSignal(new NotifyDeleteSignal { m_obj_id = FieldId });
        world.Frames(model, 2);
        Assert.True(wall.delete);
        Assert.True(wall.IsDestroyed);
        Assert.True(field.IsDestroyed);
    }

    private static SceneObject Object(uint uniqueId) =>
        GameActorUtility.Find(GameUniqueIDControl.Instance.GetByUniqueID(uniqueId)!.GameObjectID)!.SceneObject;
}
