using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Ui;
using Qorn.Window.Maps;

namespace Qorn.Window.Hud;

/// <summary>
/// Stages what a battle would feed the overlays: once the local hero looks through its eyes, other heroes are
/// put in view with plates, and the scene's events are played on a fixed frame schedule, counted from the frame
/// the map view is ready, so every run shows the same picture however long the map took to load.
/// </summary>
public sealed class HudStage : Behaviour
{
    private const int BuildFrame = 15;

    private static readonly (Role.RoleType Role, TeamHelper.PlayerType Side, string Name, Vector2 Place)[] Cast =
    [
        (Role.RoleType.RoleGatling, TeamHelper.PlayerType.Enemy, "Vex", new Vector2(-3.2f, 11f)),
        (Role.RoleType.RoleHellStriker, TeamHelper.PlayerType.Enemy, "Ironclad", new Vector2(2.6f, 15f)),
        (Role.RoleType.RoleMedic, TeamHelper.PlayerType.Comrade, "Mira", new Vector2(4.4f, 7f)),
    ];

    private readonly List<SceneObject> enemies = [];
    private bool hurtScene;
    private int frame;
    private BattleHudOverlays? overlays;
    private SceneObject? hero;
    private MapView? view;

    public static void Start(bool hurt, MapView view)
    {
        var holder = new SceneObject("HUD stage");
        SceneObject.KeepAcrossSceneLoads(holder);
        var stage = holder.AddComponent<HudStage>();
        stage.hurtScene = hurt;
        stage.view = view;
    }

    protected override void Update()
    {
        if (view is not { IsReady: true })
        {
            return;
        }

        frame++;
        if (frame == BuildFrame)
        {
            Build();
        }

        if (overlays == null)
        {
            return;
        }

        if (hurtScene)
        {
            Hurt();
        }
        else
        {
            Fight();
        }
    }

    private void Build()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content");
        var localization = Localization.Instance;
        localization.LoadTable(File.ReadAllBytes(Path.Combine(content, "rules", "Language", "eng.json")), Localization.GameLanguages.GameLanguages_eng, "Language/eng");
        localization.ModifyLanguageConfig(Localization.GameLanguages.GameLanguages_eng);

        hero = SceneObject.FindFirstOfType<HeroView>()?.Hero?.Context.gameActor?.SceneObject;
        if (FpsCameraScript.Instance.MainCamera is not { } camera || hero == null)
        {
            return;
        }

        BattleHudView.ProvideBattleServices(content);
        // The whole HUD as the battle builds it: the controls, and the root with every overlay in its slot.
        var hud = BattleHudLayout.Build(BattleControlsHud.Build(BattleControlsHud.JoysticksShown()));
        overlays = hud.hudOverlays!;
        // Not a first battle: the guide would open over the overlays, dimming them.
        hud.guidePanelController!.configuredCount = 0;
        ReportSlots(hud);
        overlays.hurtDirection!.localHero = () => hero;
        if (hurtScene)
        {
            return;
        }

        var forward = Flat(camera.Transform.Forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        uint id = 100;
        foreach (var (role, side, name, place) in Cast)
        {
            var at = Ground(hero.Transform.Position + right * place.X + forward * place.Y);
            var player = HeroUtility.CreatePlayer(id, GamePlayerControllerType.Netwrok, role, id + 1000, 0, 0);
            var actor = HeroUtility.CreateActor(player, side, at, Quaternion.CreateFromYawPitchRoll(MathF.Atan2(-forward.X, -forward.Z), 0f, 0f), 0);
            id++;
            if (actor.Character?.Context.gameActor is not { } body)
            {
                continue;
            }

            bool mate = side == TeamHelper.PlayerType.Comrade;
            var plate = overlays.namePlates!.Create(body.Transform, camera, name, mate ? NamePlates.Type.CommradePlayer : NamePlates.Type.EnemyPlayer, QORNGameModel.HeadOffset, 100f)!;
            plate.SetAlwaysShow(mate);
            plate.SetBloodProgressBar(mate ? 0.8f : 0.55f + 0.2f * enemies.Count);
            plate.SetAttackedShowTime(6f);
            overlays.namePlates.Add(body.SceneObject.Name, plate);
            if (!mate)
            {
                enemies.Add(body.SceneObject);
            }
        }
    }

    private void Fight()
    {
        var feed = overlays!.feed!;
        switch (frame - BuildFrame)
        {
            case 28:
                feed.AddRoomMessage("Nova", true);
                // The local player's own double kill pops up over the crosshair, the banner after the kill head.
                new ShowAchievementUIEvent(CircleAchievements.AchievementType.SecondKill, 2).Raise(GameEventDispatcher.Instance);
                break;
            case 31:
                feed.AddKillMessage("Mira", "Hex", true);
                break;
            case 34:
                feed.AddKillMessage("Vex", "Bolt", false);
                break;
            case 37:
                feed.AddAchievementMessage("achievement_second_mate", "Mira", false);
                break;
            case 40:
                feed.AddKillMessage("Me", "Rook", true);
                break;
        }

        if (enemies.Count > 0 && frame % 5 == 0)
        {
            int n = frame / 5;
            var target = enemies[n % enemies.Count].Transform.Position + new Vector3(0.4f * (n % 3 - 1), 2.3f, 0f);
            var kind = (n % 4) switch
            {
                1 => UITextManager.TextType.IncreaseDamage,
                3 => UITextManager.TextType.DecreaseDamage,
                _ => UITextManager.TextType.CommonDamage,
            };
            overlays.textManager!.CreateDamageText(kind, (17 + n * 13 % 90).ToString(System.Globalization.CultureInfo.InvariantCulture), target);
        }
    }

    private void Hurt()
    {
        int t = frame - BuildFrame;
        var events = GameEventDispatcher.Instance;
        if (t == 1)
        {
            new ChangeSelfStateToUIEvent(200, 100, 200, 100).Raise(events);
        }

        // The shield takes a hit and breaks; a second later health takes two hits from the attacker at the right.
        (int shield, int health, float damage, bool hp) step = t switch
        {
            10 => (70, 200, 30f, false),
            20 => (0, 200, 70f, false),
            80 => (0, 130, 70f, true),
            84 => (0, 90, 40f, true),
            _ => (-1, 0, 0f, false),
        };
        if (step.shield < 0)
        {
            return;
        }

        new ChangeSelfStateToUIEvent(200, 100, step.health, step.shield).Raise(events);
        new ChangeSelfHurtToUIEvent(step.damage, step.hp, !step.hp).Raise(events);
        var attacker = hero!.Transform.TransformPoint(new Vector3(8f, 0f, 2f + t * 0.04f));
        new MyselfBeDamagedEvent(step.hp, null, attacker).Raise(events);
    }

    /// <summary>Writes where each overlay hangs, so the window test can read that the HUD is whole.</summary>
    private static void ReportSlots(BattleMain hud)
    {
        static string SlotOf(Component? widget, BattleMain hud)
        {
            var node = widget?.Transform;
            while (node?.Parent != null && node.Parent != hud.Transform)
            {
                node = node.Parent;
            }

            return node?.Name ?? "-";
        }

        var canvases = SceneObject.FindAllOfType<Canvas>(includeInactive: true).Count(c => c.SceneObject.Name.StartsWith("BattleHud", StringComparison.Ordinal));
        var o = hud.hudOverlays!;
        Console.WriteLine(
            $"HUD canvases={canvases} plates={SlotOf(o.namePlates, hud)} numbers={SlotOf(o.textManager, hud)} hurt={SlotOf(o.hurtCorners, hud)} "
            + $"arrows={SlotOf(o.hurtDirection, hud)} feed={SlotOf(o.feed, hud)} team={SlotOf(hud.m_team_panel, hud)} teambutton={SlotOf(hud.teamButton, hud)}");
        if (hud.mainUiController is { } controls)
        {
            // What a desktop player has of the touch layout: the skills with their keys, nothing to press.
            Console.WriteLine(
                $"Controls jump={(controls.jumpButton!.SceneObject.ActiveSelf ? "on" : "off")} sticks={(controls.move!.SceneObject.ActiveSelf ? "on" : "off")} "
                + $"skills={string.Join(",", controls.skillButtons.Select(b => b.keyHint?.Text))} ultimate={controls.skillButtons[^1] is UltimateSkillButton}");
        }
    }

    private static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        return flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }

    private static Vector3 Ground(Vector3 at) =>
        Physics.Raycast(at + new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var hit, 60f) ? hit.Point : at;
}
