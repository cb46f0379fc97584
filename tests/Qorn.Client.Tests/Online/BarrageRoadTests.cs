using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Server;
using Qorn.Server.Battle;
using Qorn.Ui;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// A carpet bombing on the whole road, with two headless clients on shipped content against the desktop's servers on
/// loopback. The bomber holds and lets go of the skill button; its preview marks the lines, the release is granted,
/// the launcher sends its volleys, and every missile is announced through the battle server. The victim's client
/// flies the same missiles onto the same points; the server judges each burst, and both clients learn the same damage.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class BarrageRoadTests : IDisposable
{
    private const float Apart = 7f;
    private const int CarpetBombing = 51;
    private const int ClusterBomb = 10;

    private readonly string m_database = Path.Combine(Path.GetTempPath(), "qorn-barrage-" + Guid.NewGuid().ToString("N") + ".db");
    private readonly ShippedBattleContent m_content = new();
    private readonly NetworkHarness m_bomber = new(withBattle: true);
    private readonly NetworkHarness m_victim = new(withBattle: true);
    private readonly GameServers m_servers;
    private readonly ServerRoad m_road;

    public BarrageRoadTests()
    {
        m_servers = GameServers.Start(ServerRoadTests.Options(m_database));
        foreach (var net in new[] { m_bomber, m_victim })
        {
            m_content.Install(net);
            net.In(() =>
            {
                HeroUtility.SetActorFactory(HeroUtility.CreateHeroActor);
                BattleScreensSetup.Connect(QORNGameManager.Instance);
            });
        }

        m_road = new ServerRoad(m_bomber, m_victim);
    }

    public void Dispose()
    {
        m_victim.Dispose();
        m_bomber.Dispose();
        m_servers.Dispose();
        m_content.Dispose();
        foreach (var suffix in new[] { string.Empty, "-wal", "-shm" })
        {
            File.Delete(m_database + suffix);
        }
    }

    [Fact]
    public void Both_clients_fly_the_same_missiles_onto_the_same_points_and_learn_the_same_damage()
    {
        EnterBattleFaceToFace(CarrierOf(CarpetBombing));
        var victimHero = m_road.SecondHero;
        var slot = m_bomber.In(() => ((Hero)LocalHero()).RoleConfig.skillList.IndexOf(CarpetBombing)) + 1;
        var hpBefore = m_servers.Battle.HpOf(victimHero);
        Assert.True(slot > 0, "the bomber's hero carries the carpet bombing");

        // Held for a moment, so the preview marks its lines, then let go.
        m_bomber.In(() => UIController.OnSkillButtonDown(slot));
        Assert.True(m_road.PumpBoth(() => m_bomber.In(() => SceneObject.Find(SkillCarpetBombingPreviewAction.LineName + "0") is { ActiveSelf: true }), 60),
            "the preview shows its first line; slot " + slot);
        m_bomber.In(() => UIController.OnSkillButtonUp(slot));

        // Each client's missiles as they fly: where each is bound.
        var bomberTargets = new HashSet<Vector3>();
        var victimTargets = new HashSet<Vector3>();
        void Watch()
        {
            bomberTargets.UnionWith(m_bomber.In(() => SceneObject.FindAllOfType<BombingMissleItem>().Select(m => Rounded(m.target_pos)).ToList()));
            victimTargets.UnionWith(m_victim.In(() => SceneObject.FindAllOfType<BombingMissleItem>().Where(m => m.unique_id == 0).Select(m => Rounded(m.target_pos)).ToList()));
        }

        Assert.True(m_road.PumpBoth(() =>
        {
            Watch();
            return bomberTargets.Count > 0 && m_bomber.In(() => SceneObject.FindAllOfType<MissleLaunchItem>().Count() == 0 && SceneObject.FindAllOfType<BombingMissleItem>().Count() == 0)
                && m_victim.In(() => SceneObject.FindAllOfType<BombingMissleItem>().Count() == 0);
        }, 3000), "the volleys fly and burst on both clients; bomber " + bomberTargets.Count + ", victim " + victimTargets.Count);

        // The announcement carries thousandths, so a copy's target is the owner's to within a millimetre.
        Assert.Equal(bomberTargets.Count, victimTargets.Count);
        Assert.All(bomberTargets, t => Assert.Contains(victimTargets, v => Vector3.Distance(t, v) < 0.01f));
        Assert.True(m_road.PumpBoth(() => m_victim.SignalsOf<NotifyDamageSignal>().Any() && m_bomber.SignalsOf<NotifyDamageSignal>().Count() == m_victim.SignalsOf<NotifyDamageSignal>().Count(), 300),
            "the missiles' bursts hurt the victim");
        var bomberSaw = m_bomber.SignalsOf<NotifyDamageSignal>().Where(d => d.m_obj_id == victimHero).Select(d => d.m_damage).ToList();
        var victimSaw = m_victim.SignalsOf<NotifyDamageSignal>().Where(d => d.m_obj_id == victimHero).Select(d => d.m_damage).ToList();
        Assert.NotEmpty(bomberSaw);
        Assert.Equal(bomberSaw, victimSaw);
        Assert.Equal(hpBefore - (int)bomberSaw.Sum(), m_servers.Battle.HpOf(victimHero));
    }

    [Fact]
    public void A_cluster_bomb_thrown_at_the_victim_is_copied_on_its_client_and_its_sub_bombs_hurt_it_alike_on_both()
    {
        EnterBattleFaceToFace(CarrierOf(ClusterBomb));
        var victimHero = m_road.SecondHero;
        var slot = m_bomber.In(() => ((Hero)LocalHero()).RoleConfig.skillList.IndexOf(ClusterBomb)) + 1;
        Assert.True(slot > 0, "the bomber's hero carries the cluster bomb");
        var hpBefore = m_servers.Battle.HpOf(victimHero);

        var aim = m_bomber.In(() => SkillGetCameraAimTargetPosition.GetCameraAimTargetPosition(300f) + " eye " + FpsCameraScript.Instance.MainCamera!.Transform.Position + " looking " + FpsCameraScript.Instance.MainCamera!.Transform.Forward);

        // The rain falls at random in its box; seeded, it falls the same way every run.
        m_bomber.In(() => SkillRandom.Seed(10));
        m_bomber.In(() => UIController.OnSkillButtonDown(slot));
        m_road.PumpBoth(() => false, 3);
        m_bomber.In(() => UIController.OnSkillButtonUp(slot));

        uint bombId = 0;
        var copied = false;
        var burst = Vector3.Zero;
        Assert.True(m_road.PumpBoth(() =>
        {
            bombId = bombId != 0 ? bombId : m_bomber.In(() => SceneObject.FindFirstOfType<ClusterBombItem>()?.UniqueId ?? 0);
            burst = m_bomber.In(() => SceneObject.FindFirstOfType<ClusterBombItem>() is { IsDestroyed: false } b ? b.Transform.Position : burst);
            copied |= bombId != 0 && m_victim.In(() => GameUniqueIDControl.Instance.ContainsUniqueID(bombId));
            return copied && m_bomber.In(() => SceneObject.FindFirstOfType<ClusterBombItem>() == null && SceneObject.FindFirstOfType<SubBombItem>() == null);
        }, 3000), "the bomb flies, is copied, bursts and rains; bomb " + bombId + ", copied " + copied);
        Assert.True(m_road.PumpBoth(() => !m_victim.In(() => GameUniqueIDControl.Instance.ContainsUniqueID(bombId)), 300), "the copy goes with the bomb");

        Assert.True(m_road.PumpBoth(() => m_victim.SignalsOf<NotifyDamageSignal>().Any() && m_bomber.SignalsOf<NotifyDamageSignal>().Count() == m_victim.SignalsOf<NotifyDamageSignal>().Count(), 300),
            "the sub-bombs hurt the victim; aimed at " + aim + "; the bomb was last at " + burst + ", the victim stands at " + m_bomber.In(() => BodyOf(victimHero).Transform.Position)
            + "; verdicts: out of range " + m_servers.Battle.SkillVerdicts(SkillVerdict.OutOfRange) + ", out of sight " + m_servers.Battle.SkillVerdicts(SkillVerdict.OutOfSight)
            + ", not its own " + m_servers.Battle.SkillVerdicts(SkillVerdict.NotOwnHero) + ", applied " + m_servers.Battle.SkillVerdicts(SkillVerdict.Applied));
        var bomberSaw = m_bomber.SignalsOf<NotifyDamageSignal>().Where(d => d.m_obj_id == victimHero).Select(d => d.m_damage).ToList();
        Assert.Equal(bomberSaw, m_victim.SignalsOf<NotifyDamageSignal>().Where(d => d.m_obj_id == victimHero).Select(d => d.m_damage));
        Assert.Equal(hpBefore - (int)bomberSaw.Sum(), m_servers.Battle.HpOf(victimHero));
    }

    private static Vector3 Rounded(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));

    /// <summary>Both in the battle with their heroes made; the bomber on the plaza and the victim a few steps ahead of it.</summary>
    private void EnterBattleFaceToFace(uint hero)
    {
        m_road.LogIn(m_servers.Data.Port, m_servers.Accounts);

        // Not every hero is a starter hero: both players have bought the one they play.
        foreach (var player in new[] { m_road.FirstId, m_road.SecondId })
        {
            m_servers.Accounts.BuyHero(player, (byte)hero, 1, new Dictionary<uint, long>(), new Dictionary<byte, uint>());
        }
        foreach (var net in new[] { m_bomber, m_victim })
        {
            net.Call(new SearchGameParam());
        }

        Assert.True(m_road.PumpBoth(() => Running(m_bomber) && Running(m_victim), 4000), "both battles run");
        foreach (var net in new[] { m_bomber, m_victim })
        {
            net.Call(new CreateHeroParam { m_hero_id = hero, m_height = 1.8f, m_radius = 0.4f });
            net.Call(new GameReadyParam());
        }

        Assert.True(m_road.PumpBoth(() => HeroesMade(m_bomber) && HeroesMade(m_victim)), "both heroes are made on both clients");
        var ahead = m_bomber.In(() =>
        {
            var body = LocalHero().Context.gameActor!.Transform;
            body.Position = ServerRoad.Plaza;
            return ServerRoad.Plaza + (body.Forward * Apart);
        });
        m_victim.In(() => LocalHero().Context.gameActor!.Transform.Position = ahead);
        var victimHero = m_road.SecondHero;
        Assert.True(m_road.PumpBoth(() => m_bomber.In(() => Vector3.Distance(BodyOf(victimHero).Transform.Position, ahead) < 0.2f)), "the bomber sees the victim ahead");

        // The battle camera glides after a hero that moved: the throw waits until the eye is back on the hero and
        // looks where the hero faces, so the bomb flies at the victim.
        Assert.True(m_road.PumpBoth(() => m_bomber.In(EyeOnHero)), "the bomber's eye is on its hero");
    }

    private static bool EyeOnHero()
    {
        var eye = FpsCameraScript.Instance.MainCamera!.Transform;
        var body = LocalHero().Context.gameActor!.Transform;
        var flat = eye.Position - body.Position;
        return new Vector2(flat.X, flat.Z).Length() < 0.1f && Vector3.Dot(eye.Forward, body.Forward) > 0.999f;
    }

    /// <summary>The shipped hero whose kit holds the skill.</summary>
    private static uint CarrierOf(int skill)
    {
        var roles = System.Xml.Linq.XDocument.Load(Path.Combine(Qorn.Peers.ContentPaths.RepoRoot, "content", "rules", "RoleConfig.xml"));
        var carrier = roles.Descendants("Role").First(r => r.Element("Skills")!.Elements("Skill").Any(k => (int)k.Attribute("id")! == skill));
        return (uint)carrier.Attribute("id")!;
    }

    private static bool Running(NetworkHarness net) => net.In(() => QORNGameManager.Instance.GetCurrentGame()?.StateMachine?.Current?.Name == "GameRun");

    private static bool HeroesMade(NetworkHarness net) => net.In(() => QORNGameManager.Instance.GetCurrentModel() is { LocalPlayerActor: not null } model
        && model.Players.Count() == 2);

    private static Character LocalHero() => QORNGameManager.Instance.GetCurrentModel()!.LocalPlayerActor!.Character!;

    private static SceneObject BodyOf(uint uniqueId) => QORNGameManager.Instance.GetCurrentModel()!.GetGameObjectOfUserByUniqueId(uniqueId)!;
}
