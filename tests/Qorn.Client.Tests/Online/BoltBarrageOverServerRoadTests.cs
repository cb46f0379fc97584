/*
 * Plays one bolt burst through a real battle server with two clients and compares what the server
 * and both clients make of it. The constructor brings both clients into the room and learns the
 * object ids the server gave their heroes. FirstClientFires then runs the shooter's game in a
 * local rig under those ids and collects the commands it would send. The test passes them to the
 * server through the first client, checks the damage both clients hear, and finally feeds the
 * second client's signals to a fresh game model to see the bombs copied. The rig and the later
 * world use process-wide singletons, so the rig is disposed before the world is made.
 */
using System.Numerics;
using System.Xml.Linq;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Client.Tests.Battle.Targeting;
using Qorn.Peers;
using static Qorn.Net.NetworkHeader;
using BattleWorld = Qorn.Client.Tests.Battle.Modes.BattleWorld;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// Two headless clients on opposite sides of the real battle server with the shipped tables. The first client's
/// hero fires the charged bolt skill's burst of bolt bombs at the second's hero: the second client builds a copy
/// of every bomb from the relayed announcements, and the server turns the bombs' blasts into damage with the
/// skill's figure, which both clients hear alike.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class BoltBarrageOverServerRoadTests : IDisposable
{
    private const uint First = 5;
    private const uint Second = 6;
    private const uint BoltSkill = 9;

    /// <summary>
    /// Used both for the target in the local rig and for the pose reported to the server. The two
    /// must agree, or blasts computed in the rig would land away from where the server has the
    /// hero.
    /// </summary>
    private static readonly Vector3 Victim = new(0f, 0f, 6.8f);

    private readonly NetworkHarness m_first = new();
    private readonly NetworkHarness m_second = new();
    private readonly DataServerPeer m_data = new();
    /// <summary>
    /// The damage is compared with a figure read from the shipped tables, so the server has to run
    /// on those same rules.
    /// </summary>
    private readonly BattleServerPeer m_battle = new(shippedRules: true);
    /// <summary>
    /// The server hands out the object ids, so they are known only after both heroes have been
    /// announced.
    /// </summary>
    private readonly uint m_firstHero;
    private readonly uint m_secondHero;

    public BoltBarrageOverServerRoadTests()
    {
        BattleClients.JoinBattle(m_first, m_data, m_battle, playerId: First);
        // The second client just opens its session here and joins by hand below, because it has to
        // ask for team 2 to stand against the first.
        BattleClients.OpenBattle(m_second, m_data, m_battle, playerId: Second);
        m_second.Call(new JoinBattleRoomParam { m_room_id = DataServerPeer.RoomId, m_team_id = 2 });
        Assert.True(m_second.PumpUntil(() => m_second.SignalsOf<JoinBattleRoomSuccessSignal>().Any()));
        // The hero is looked up by skill and not written as a number, so the test still picks a
        // hero able to fire if the tables move the skill to another one.
        m_first.Call(new CreateHeroParam { m_hero_id = (byte)Carrier(BoltSkill), m_height = 1.8f, m_radius = 0.4f });
        m_second.Call(new CreateHeroParam { m_hero_id = 3, m_height = 1.8f, m_radius = 0.4f });
        // Each client must hear of both heroes, its own and the other's. The lookups by player
        // below would throw if an announcement were still missing.
        Assert.True(NetworkHarness.PumpBoth(m_first, m_second, () => m_second.SignalsOf<NotifyCreateHeroSignal>().Count() == 2 && m_first.SignalsOf<NotifyCreateHeroSignal>().Count() == 2), "both heroes are made");
        m_firstHero = m_second.SignalsOf<NotifyCreateHeroSignal>().First(s => s.m_who == First).m_obj_id;
        m_secondHero = m_first.SignalsOf<NotifyCreateHeroSignal>().First(s => s.m_who == Second).m_obj_id;
    }

    public void Dispose()
    {
        // The clients go before the servers they are connected to.
        m_second.Dispose();
        m_first.Dispose();
        m_data.Dispose();
        m_battle.Dispose();
    }

    /// <summary>The shipped hero whose kit holds the skill.</summary>
    private static int Carrier(uint skill) => XDocument.Load(Path.Combine(ContentPaths.RulesSource, "RoleConfig.xml")).Descendants("Role")
        .First(r => r.Element("Skills")!.Elements("Skill").Any(s => (uint)s.Attribute("id")! == skill)).Attribute("id")!.Value is var id ? int.Parse(id, System.Globalization.CultureInfo.InvariantCulture) : 0;

    /// <summary>
    /// The summons table is loaded before the lookup, and the result is taken as present: a wrong
    /// type or name shows up as a null further on.
    /// </summary>
    private static BaseSummonConfig Shipped(string type, string name)
    {
        ConfigsLoader.FindOrCreate().LoadSummonsConfigData(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "Skills", "Summons.xml")));
        return DataConfigsManager.Instance.GetSummonConfigByType(type, name)!;
    }

    /// <summary>What the first client's game sends while its hero's burst flies at a wall the victim stands before.</summary>
    private (List<SceneCommandParam> Bombs, List<ModuleSDK.Param> Blasts) FirstClientFires()
    {
        using var rig = new NodeRig();
        // The rig's hero takes the player and object id known to the server, so that the commands
        // it produces fit the first client's hero when they are replayed there.
        rig.Me.Context.PlayerId = First;
        rig.Me.Context.PlayerUniqueId = m_firstHero;
        QORNGameManager.Instance.GetRoomData()!.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = First, group_id = 1 });
        GameEntityRepertory.Instance.Set(rig.Me.Context.InstanceId, rig.MyBody);
        // The target likewise carries the second hero's server id.
        rig.Targets.Hero(TargetRig.Foe, m_secondHero, Victim);
        // The wall is centred at z = 8, behind the victim at 6.8, so bombs that hit it go off
        // close to the hero.
        TargetRig.Box(new Vector3(0f, 2f, 8f), new Vector3(20f, 6f, 1f), PhysicsLayer.Terrain);
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
        Shipped("ChargedBoltBomb", "ChargedBoltBomb");

        Assert.NotNull(ChargedBoltBombEmitterFactory.CreateChargedBoltBombEmitter(rig.Me, [9100], Shipped("ChargedBoltBombEmitter", "ChargedBoltBombEmitter")));
        // The commands are sent while the bombs fly and burst, so the list is read after these
        // sixty frames.
        rig.Targets.Frames(60);

        var sent = rig.Targets.Heroes.Sent;
        // Both lists are filled here, before the rig is disposed on return. Announcements go into
        // the first and the two kinds of blast report into the second, each in the order of
        // sending.
        return ([.. sent.OfType<SceneCommandParam>()], [.. sent.Where(p => p is ReportRocketBombParam or ReportRocketSubBombParam)]);
    }

    /// <summary>
    /// The pose goes out as an ordinary object message of the transform kind, with no turn.
    /// </summary>
    private static ObjMessageParam Stand(uint hero, Vector3 at) =>
        new() { m_object_id = hero, m_msg_id = (ushort)ObjectMessageType.SyncTransform, m_pos = at, m_rotate = Quaternion.Identity, m_game_time = 1 };

    [Fact]
    public void A_burst_of_bolt_bombs_is_copied_on_the_other_client_and_its_blasts_damage_its_hero_as_both_hear()
    {
        var (bombs, blasts) = FirstClientFires();
        // The burst is three bombs. Each gives one main blast and, on average, three smaller ones:
        // 3 + 9 = 12 reports in all.
        Assert.Equal(3, bombs.Count);
        Assert.Equal(3, blasts.OfType<ReportRocketBombParam>().Count());
        Assert.Equal(9, blasts.OfType<ReportRocketSubBombParam>().Count());

        m_first.Call(Stand(m_firstHero, Vector3.Zero));
        m_second.Call(Stand(m_secondHero, Victim));
        // The server knows where the victim stands once it has passed the pose on.
        Assert.True(NetworkHarness.PumpBoth(m_first, m_second, () => m_first.SignalsOf<NotifyObjMessageSignal>().Any(s => s.m_object_id == m_secondHero), maxFrames: 600));
        // The release goes first and must come back marked valid, so that the blasts sent
        // afterwards belong to a skill use the server has accepted.
        m_first.Call(new ReleaseSkillParam { m_skill_id = (Skill.enSkillType)BoltSkill, m_data = [] });
        Assert.True(m_first.PumpUntil(() => m_first.SignalsOf<NotifyUserReleaseSkillSignal>().Any(r => r.m_who == First)));
        Assert.Equal(1, m_first.SignalsOf<NotifyUserReleaseSkillSignal>().First(r => r.m_who == First).m_vaild);
        // Taken before the first blast is sent, as the starting point for the health check at the
        // end.
        var before = m_battle.HpOf(m_secondHero);
        // The bombs are announced before their blasts are reported, as in a game where a bomb
        // flies before it bursts.
        foreach (var bomb in bombs)
        {
            m_first.Call(bomb);
        }

        foreach (var blast in blasts)
        {
            m_first.Call(blast);
        }

        // Arguments are evaluated from left to right, so the counts in the message are those after
        // the pumping and describe the state at the time of a failure.
        Assert.True(NetworkHarness.PumpBoth(m_first, m_second, () => m_second.SignalsOf<NotifySceneCommandSignal>().Count() >= 3
            && m_second.SignalsOf<NotifyDamageSignal>().Any(d => d.m_obj_id == m_secondHero), maxFrames: 600),
            "the bombs and their damage reach the other client: " + m_second.SignalsOf<NotifySceneCommandSignal>().Count() + " bombs, damage " + m_second.SignalsOf<NotifyDamageSignal>().Count()
            + ", verdicts " + string.Join(",", Enum.GetValues<Qorn.Server.Battle.SkillVerdict>().Select(v => v + "=" + m_battle.SkillVerdicts(v))) + ", blasts at " + string.Join(" ", blasts.Select(b => b is ReportRocketBombParam m ? m.m_bomb_pos : ((ReportRocketSubBombParam)b).m_bomb_pos)));
        // The wait above ends at the first damage heard. These sixty frames bring in the remaining
        // hits, so that both clients' lists are complete when they are compared.
        NetworkHarness.PumpBoth(m_first, m_second, () => false, maxFrames: 60);

        // The same damage on both clients, each hit the skill's figure from the tables.
        var figure = int.Parse(XDocument.Load(Path.Combine(ContentPaths.RulesSource, "Skills", "ChargedBolt.xml")).Descendants("Attribute")
            .First(a => (string?)a.Attribute("key") == "Damage").Attribute("value")!.Value, System.Globalization.CultureInfo.InvariantCulture);
        var heard = m_second.SignalsOf<NotifyDamageSignal>().Where(d => d.m_obj_id == m_secondHero).Select(d => d.m_damage).ToList();
        Assert.Equal(heard, m_first.SignalsOf<NotifyDamageSignal>().Where(d => d.m_obj_id == m_secondHero).Select(d => d.m_damage));
        // The damage arrives as a float, so it is compared to two decimals.
        Assert.All(heard, d => Assert.Equal(figure, d, 2));
        // The number of hits is not fixed by the test. Whatever it is, the server must have taken
        // off the figure once for each hit heard: four hits cost four times the figure.
        Assert.Equal(before - (figure * heard.Count), m_battle.HpOf(m_secondHero));

        // The second client's game copies each bomb along its line, in the first player's name.
        using var world = new BattleWorld();
        Shipped("ChargedBoltBomb", "ChargedBoltBomb");
        QORNGameManager.Instance.CreateGame();
        var game = QORNGameManager.Instance.GetCurrentGame()!;
        // The model does not exist until it is created here, so this has to come before GameModel
        // is read.
        game.CreateGameModel();
        var model = game.GameModel!;
        foreach (var (player, group) in new[] { (First, (byte)1), (Second, (byte)2) })
        {
            QORNGameManager.Instance.GetRoomData()?.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = player, group_id = group });
        }

        // Both heroes are created in the model before the bombs are relayed, because each copy
        // must find its owner by the first player's id and hero.
        model.ProcessSignal(BattleWorld.Create(First, m_firstHero));
        model.ProcessSignal(BattleWorld.Create(Second, m_secondHero));
        foreach (var relayed in m_second.SignalsOf<NotifySceneCommandSignal>())
        {
            Assert.Equal(First, relayed.m_who);
            model.ProcessSignal(relayed);
        }

        // The list keeps hold of the copies, so they can still be asked whether they were
        // destroyed after the frames have run.
        var copies = SceneObject.FindAllOfType<ChargedBoltBombNetItem>().ToList();
        Assert.Equal(3, copies.Count);
        Assert.All(copies, c => Assert.Equal((First, m_firstHero), (c.item_owner!.m_owner_player_id, c.item_owner.m_owner_unique_id)));
        world.Frames(model, 60);
        Assert.All(copies, c => Assert.True(c.IsDestroyed, "a copy goes at the end of its line"));
    }
}
