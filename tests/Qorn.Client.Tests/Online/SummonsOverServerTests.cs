using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Peers;
using static Qorn.Net.NetworkHeader;
using BattleWorld = Qorn.Client.Tests.Battle.Modes.BattleWorld;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// Two headless clients in one room of the real battle server. The first client's game builds a flying tower
/// and later loses it; what it sends goes through the server; the second client's game builds the copy from
/// what the server relays and takes it away again. A creation in another hero's name is dropped by the server
/// and, should one get through, by the receiving client too.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class SummonsOverServerTests : TwoHeroRoom
{
    private const uint TowerId = 5000;

    /// <summary>What the first client's game sends when its hero builds a tower and the server later reports the tower dead.</summary>
    private (List<SceneCommandParam> Commands, List<ObjMessageParam> Messages) FirstClientBuildsAndLosesATower()
    {
        using var rig = new NodeRig();
        rig.Me.Context.PlayerId = First;
        rig.Me.Context.PlayerUniqueId = m_firstHero;
        GameEntityRepertory.Instance.Set(rig.Me.Context.InstanceId, rig.MyBody);
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
        var config = new BaseSummonConfig { m_type = "FlyingTower", m_name = "FlyingTower", m_param_dict = { ["ItemModel"] = "item_flying_tower", ["BornTime"] = "0.2", ["DisappearTime"] = "0.2", ["AttackRpm"] = "90" } };

        var tower = FlyingTowerFactory.CreateFlyingTower(rig.Me, [TowerId], config, new Vector3(4f, 0f, 6f), new Vector3(0f, 30f, 0f))!;
        rig.Targets.Frames(4);
        tower.OnDead();
        rig.Targets.Frames(10);
        Assert.True(tower.Deleted);

        return ([.. rig.Targets.Heroes.Sent.OfType<SceneCommandParam>()],
            [.. rig.Targets.Heroes.Messages.Raw.Where(m => m.m_msg_id == (ushort)ObjectMessageType.SyncSummonDel)]);
    }

    [Fact]
    public void A_tower_built_on_one_client_appears_on_the_other_and_goes_from_both_while_a_forged_one_is_dropped()
    {
        var (commands, deletes) = FirstClientBuildsAndLosesATower();
        var creation = Assert.Single(commands);
        var delete = Assert.Single(deletes);

        // The second client forges a tower in the first one's name, then the first announces its real one.
        var forged = new SummonCreateParam { unique_id = TowerId + 1, owner_unique_id = m_firstHero, name = "FlyingTower", type = "FlyingTower", model = "ItemModel" };
        m_second.Call(new SceneCommandParam { m_msg_id = 1, m_msg_data = forged.Encode() });
        m_first.Call(creation);
        Assert.True(PumpBoth(() => m_second.SignalsOf<NotifySceneCommandSignal>().Any()), "the creation is relayed");
        PumpBoth(() => false, maxFrames: 30);
        Assert.Empty(m_first.SignalsOf<NotifySceneCommandSignal>());
        var relayed = Assert.Single(m_second.SignalsOf<NotifySceneCommandSignal>());
        Assert.Equal(First, relayed.m_who);

        // The second client's game: its copy comes from the relayed creation, a forgery that got past the server does not.
        using var world = new BattleWorld();
        DataConfigsManager.Instance.AddSummonConfig("FlyingTower", "FlyingTower", new BaseSummonConfig { m_type = "FlyingTower", m_name = "FlyingTower", m_param_dict = { ["ItemModel"] = "item_flying_tower" } });
        QORNGameManager.Instance.CreateGame();
        var model = QORNGameManager.Instance.GetCurrentGame()!.GameModel ?? CreateModel();
        model.ProcessSignal(BattleWorld.Create(First, m_firstHero));
        model.ProcessSignal(BattleWorld.Create(Second, m_secondHero));
        using (var log = new LogCapture())
        {
            model.ProcessSignal(new NotifySceneCommandSignal { m_who = Second, m_msg_id = 1, m_msg_data = forged.Encode() });
            Assert.Contains(log.Lines, l => l.Message.Contains("in the name of the hero " + m_firstHero.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        }

        Assert.False(GameUniqueIDControl.Instance.ContainsUniqueID(TowerId + 1));
        model.ProcessSignal(relayed);
        var copy = GameActorUtility.Find(GameUniqueIDControl.Instance.GetByUniqueID(TowerId)!.GameObjectID)!.SceneObject;
        Assert.Equal(new Vector3(4f, 0f, 6f), copy.Transform.Position, new Qorn.Client.Tests.Battle.Sync.VectorNear());
        Assert.Equal((First, m_firstHero), (copy.GetComponent<SkillItemOwner>()!.m_owner_player_id, copy.GetComponent<SkillItemOwner>()!.m_owner_unique_id));
        Assert.Equal(First, model.OwnerOfObject(TowerId));

        // The removal: the second client's try at deleting the first one's tower is dropped, the owner's goes through.
        m_second.Call(new ObjMessageParam { m_object_id = TowerId, m_msg_id = (ushort)ObjectMessageType.SyncSummonDel, m_rotate = Quaternion.Identity, m_game_time = 1 });
        m_first.Call(delete);
        Assert.True(PumpBoth(() => m_second.SignalsOf<NotifyObjMessageSignal>().Any(s => s.m_msg_id == (ushort)ObjectMessageType.SyncSummonDel)), "the removal is relayed");
        PumpBoth(() => false, maxFrames: 30);
        Assert.DoesNotContain(m_first.SignalsOf<NotifyObjMessageSignal>(), s => s.m_msg_id == (ushort)ObjectMessageType.SyncSummonDel);
        var removal = Assert.Single(m_second.SignalsOf<NotifyObjMessageSignal>(), s => s.m_msg_id == (ushort)ObjectMessageType.SyncSummonDel);
        Assert.Equal(First, removal.m_who);

        model.ProcessSignal(removal);
        world.Frames(model, 4);
        Assert.True(copy.IsDestroyed);
        Assert.Null(ObjectMessageDispatcher.Instance.GetObjectMessageReciever(TowerId));
    }

    [Fact]
    public void A_forced_radar_state_goes_on_only_from_the_owner_of_what_it_forces()
    {
        static SceneCommandParam Report(uint id, bool forced) => new()
        {
            m_msg_id = 10,
            m_msg_data = new ItemStateParam { unique_id = id, state = ItemStateParam.State.State_Miss, time = 2f, compel = forced ? (byte)1 : (byte)0 }.Encode(),
        };

        // The second player forces the first one's hero out of sight; then reports it by weight; then the
        // first forces its own hero.
        m_second.Call(Report(m_firstHero, forced: true));
        m_second.Call(Report(m_firstHero, forced: false));
        m_first.Call(Report(m_firstHero, forced: true));
        Assert.True(PumpBoth(() => m_second.SignalsOf<NotifySceneCommandSignal>().Any() && m_first.SignalsOf<NotifySceneCommandSignal>().Any()), "the allowed reports are relayed");
        PumpBoth(() => false, maxFrames: 30);

        var toFirst = Assert.Single(m_first.SignalsOf<NotifySceneCommandSignal>());
        Assert.Equal((Second, 0), (toFirst.m_who, (int)ItemStateText.Decode(toFirst.m_msg_data).compel));
        var toSecond = Assert.Single(m_second.SignalsOf<NotifySceneCommandSignal>());
        Assert.Equal((First, 1), (toSecond.m_who, (int)ItemStateText.Decode(toSecond.m_msg_data).compel));
    }

    private static QORNGameModel CreateModel()
    {
        var game = QORNGameManager.Instance.GetCurrentGame()!;
        game.CreateGameModel();
        return game.GameModel!;
    }
}
