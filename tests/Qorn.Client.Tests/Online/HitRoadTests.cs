using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Fx;
using Qorn.Server;
using Qorn.Ui;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// One shot on the whole road (docs/hit-road.md), with two headless clients on shipped content against
/// the desktop's servers on loopback. The shooter pulls the trigger; its weapon aims, hits the other hero and
/// reports the hit; the battle server judges the report and tells the room the damage; the shooter's HUD floats
/// the number over the victim and its client flashes the victim's body; the victim's client shows the hurt screen
/// and an arrow toward the shooter, and its hero's health is down by the hit.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class HitRoadTests : IDisposable
{
    private const uint Hero = (uint)Role.RoleType.RoleHellStriker;
    private const int MaxHp = 1000;

    // The open plaza in the middle of the shipped map: nothing stands between the two heroes there.
    private static readonly Vector3 Plaza = new(-8f, 0f, 0f);
    private const float Apart = 6f;

    private readonly string m_database = Path.Combine(Path.GetTempPath(), "qorn-hit-" + Guid.NewGuid().ToString("N") + ".db");
    private readonly ShippedBattleContent m_content = new();
    private readonly NetworkHarness m_shooter = new(withBattle: true);
    private readonly NetworkHarness m_victim = new(withBattle: true);
    private readonly GameServers m_servers;
    private readonly ServerRoad m_road;

    public HitRoadTests()
    {
        m_servers = GameServers.Start(ServerRoadTests.Options(m_database));
        foreach (var net in new[] { m_shooter, m_victim })
        {
            m_content.Install(net);
            net.In(() =>
            {
                HeroUtility.SetActorFactory(HeroUtility.CreateHeroActor);
                BattleScreensSetup.Connect(QORNGameManager.Instance);
            });
        }

        m_road = new ServerRoad(m_shooter, m_victim);
    }

    public void Dispose()
    {
        m_victim.Dispose();
        m_shooter.Dispose();
        m_servers.Dispose();
        m_content.Dispose();
        foreach (var suffix in new[] { string.Empty, "-wal", "-shm" })
        {
            File.Delete(m_database + suffix);
        }
    }

    /// <summary>
    /// A hitscan shot (the shotgun, which no shipped hero carries) and a rocket, whose report comes only when its
    /// projectile meets the victim's body and which lists the enemies its blast spares.
    /// </summary>
    [Theory]
    [InlineData(WeaponCategory.ShotgunGun, typeof(WeaponShotgunGun))]
    [InlineData(WeaponCategory.MegaBazookaRpg, typeof(WeaponMegaBazookaRpg))]
    public void A_shot_is_judged_by_the_server_and_each_client_shows_its_side_of_the_hit(WeaponCategory category, Type weaponClass)
    {
        // The shooter's hero is given the weapon as its only one, as the map viewer hands a hero another weapon.
        // Which hero it is does not matter to the road.
        m_shooter.In(() =>
        {
            var role = ConfigManager.Instance.GetDataConfig().GetRoleConfig(Role.RoleType.RoleHellStriker)!;
            role.weaponCategories.Clear();
            role.weaponCategories.Add(category);
        });
        EnterBattleFaceToFace();
        var victimHero = m_road.SecondHero;
        var shooterHero = m_road.FirstHero;
        var weapon = Assert.IsAssignableFrom<WeaponBase>(m_shooter.In(() => LocalHero().Context.Weapon));
        Assert.IsType(weaponClass, weapon);

        // A click: the trigger is held until the weapon has fired once, then let go.
        m_shooter.In(() => GameInput.Instance.SetKey("fire", true));
        Assert.True(m_road.PumpBoth(() => weapon.m_LastFireTime > float.NegativeInfinity, 600), "the shotgun fires");
        m_shooter.In(() => GameInput.Instance.SetKey("fire", false));

        // The shooter's side: the number over the victim as soon as the server's word is in, then the flash on its body.
        Assert.True(m_road.PumpBoth(() => m_shooter.In(() => Texts().LiveCount > 0)), "the shooter's HUD shows a number; " + Shot(weapon, victimHero));
        var damage = Assert.Single(m_shooter.SignalsOf<NotifyDamageSignal>());
        Assert.Equal((m_road.FirstId, shooterHero, victimHero), (damage.m_attacker_player_id, damage.m_attack_obj_id, damage.m_obj_id));
        var shown = ((int)damage.m_damage).ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_shooter.In(() =>
        {
            var victim = BodyOf(victimHero);
            var number = Assert.Single(SceneObject.FindAllOfType<TextController>(), t => t.text?.Text == shown);
            var camera = FpsCameraScript.Instance.MainCamera!;
            var parent = UiObjects.RectOf(number.SceneObject).ParentRect!;
            HudProjection.ToLocal(camera, parent, victim.Transform.Position, out var feet, out _);
            HudProjection.ToLocal(camera, parent, victim.Transform.Position + new Vector3(0f, 3f, 0f), out var above, out _);
            var at = number.Transform.LocalPosition;
            Assert.InRange(at.Y, feet.Y, above.Y);
            Assert.InRange(at.X, feet.X - 60f, feet.X + 60f);
            Assert.Equal(1, Texts().LiveCount);
        });
        Assert.True(m_road.PumpBoth(() => m_shooter.In(() => Flashing(BodyOf(victimHero))), 60), "the victim's body flashes on the shooter's screen");
        Assert.Contains(QORNGameModel.HitEffect, m_shooter.In(() => BodyOf(victimHero).GetComponent<PlayingEffects>()!.EffectIds.ToList()));

        // The server's verdict: its own record of the victim lost one hit's damage.
        Assert.Equal(MaxHp - (int)damage.m_damage, m_servers.Battle.HpOf(victimHero));

        // The victim's side: the hurt screen red for a health hit, an arrow toward the shooter's body, the hero's health down.
        Assert.True(m_road.PumpBoth(() => m_victim.In(() => SceneObject.FindFirstOfType<HurtScreenEffecManager>()!.current_percent > 0f)), "the victim's hurt screen shows");
        m_victim.In(() =>
        {
            Assert.Equal(HurtScreenEffectType.HurtScreenEffectType_HP, SceneObject.FindFirstOfType<HurtScreenEffecManager>()!.m_cur_type);
            var arrow = Assert.Single(SceneObject.FindAllOfType<HurtDirectionIndicator>());
            Assert.Same(BodyOf(shooterHero), arrow.targetObj);
        });
        Assert.True(m_road.PumpBoth(() => m_victim.In(() => HeroContextHelper.GetHeroHp(LocalHero().Context).Value < MaxHp)), "the victim's hero learns its health");
        Assert.Equal((MaxHp - damage.m_damage, (float)MaxHp), m_victim.In(() => HeroContextHelper.GetHeroHp(LocalHero().Context)));
        Assert.Single(m_victim.SignalsOf<NotifyDamageSignal>());
    }

    /// <summary>
    /// Both in the battle with their heroes made; then the shooter's hero stands on the plaza and the victim's a few
    /// steps ahead of it, as if each had walked there. Each client moves only its own hero: the other learns of it
    /// from the hero's own object messages.
    /// </summary>
    private void EnterBattleFaceToFace()
    {
        m_road.LogIn(m_servers.Data.Port, m_servers.Accounts);
        foreach (var net in new[] { m_shooter, m_victim })
        {
            net.Call(new SearchGameParam());
        }

        Assert.True(m_road.PumpBoth(() => Running(m_shooter) && Running(m_victim), 4000), "both battles run");
        foreach (var net in new[] { m_shooter, m_victim })
        {
            net.Call(new CreateHeroParam { m_hero_id = Hero, m_height = 1.8f, m_radius = 0.4f });
            net.Call(new GameReadyParam());
        }

        Assert.True(m_road.PumpBoth(() => HeroesMade(m_shooter) && HeroesMade(m_victim)), "both heroes are made on both clients");
        var ahead = m_shooter.In(() =>
        {
            var body = LocalHero().Context.gameActor!.Transform;
            body.Position = Plaza;
            return Plaza + (body.Forward * Apart);
        });
        m_victim.In(() => LocalHero().Context.gameActor!.Transform.Position = ahead);
        var victimHero = m_road.SecondHero;
        Assert.True(m_road.PumpBoth(() => m_shooter.In(() => Vector3.Distance(BodyOf(victimHero).Transform.Position, ahead) < 0.2f)), "the shooter sees the victim ahead");

        // The battle camera glides after a hero that moved: the shot waits until the eye is back on the hero and
        // looks where the hero faces.
        Assert.True(m_road.PumpBoth(() => m_shooter.In(EyeOnHero)), "the shooter's eye is on its hero");
    }

    private static bool Running(NetworkHarness net) => net.In(() => QORNGameManager.Instance.GetCurrentGame()?.StateMachine?.Current?.Name == "GameRun");

    private static bool HeroesMade(NetworkHarness net) => net.In(() => QORNGameManager.Instance.GetCurrentModel() is { LocalPlayerActor: not null } model
        && model.Players.Count() == 2);

    /// <summary>What the shot aimed at and what came of it, for a failure's message.</summary>
    private string Shot(WeaponBase weapon, uint victimHero) => m_shooter.In(() =>
        "the shot hit " + (weapon.context.Get(WeaponPlayerShootWeapon.AimHitObjKey)?.Name ?? "nothing")
        + " at " + weapon.context.Get(WeaponPlayerShootWeapon.AimTargetPosKey) + " from " + weapon.Aim?.GetCameraStartPosWithRole()
        + " looking " + weapon.Aim?.CameraTransform.Forward
        + ", the victim stands at " + BodyOf(victimHero).Transform.Position + ", damage signals " + m_shooter.SignalsOf<NotifyDamageSignal>().Count()
        + ", the server's victim health " + m_servers.Battle.HpOf(victimHero));

    private static bool EyeOnHero()
    {
        var eye = FpsCameraScript.Instance.MainCamera!.Transform;
        var body = LocalHero().Context.gameActor!.Transform;
        var flat = eye.Position - body.Position;
        return new Vector2(flat.X, flat.Z).Length() < 0.1f && Vector3.Dot(eye.Forward, body.Forward) > 0.999f;
    }

    private static UITextManager Texts() => SceneObject.FindFirstOfType<UITextManager>()!;

    /// <summary>Whether the hit effect's template plays on the body: a copy of it below the body, its particles alive.</summary>
    private static bool Flashing(SceneObject body)
    {
        var template = EffectPlayerHelper.GetEffectData(QORNGameModel.HitEffect).assetBundle![1];
        return body.GetComponentsInChildren<Transform>().Any(t => t.SceneObject.Name == template
            && t.SceneObject.GetComponentsInChildren<ParticleSystem>().Any(p => p.SceneObject.ActiveInHierarchy && p.IsAlive));
    }

    private static Character LocalHero() => QORNGameManager.Instance.GetCurrentModel()!.LocalPlayerActor!.Character!;

    private static SceneObject BodyOf(uint uniqueId) => QORNGameManager.Instance.GetCurrentModel()!.GetGameObjectOfUserByUniqueId(uniqueId)!;
}
