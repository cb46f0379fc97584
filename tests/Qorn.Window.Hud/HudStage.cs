using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Rendering;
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
    private bool radarScene;
    private SceneObject? drone;
    private int frame;
    private BattleHudOverlays? overlays;
    private SceneObject? hero;
    private MapView? view;

    public static void Start(string scene, MapView view)
    {
        var holder = new SceneObject("HUD stage");
        SceneObject.KeepAcrossSceneLoads(holder);
        var stage = holder.AddComponent<HudStage>();
        stage.hurtScene = scene == "hurt";
        stage.radarScene = scene == "radar";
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
        else if (radarScene)
        {
            Radar();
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
        if (radarScene)
        {
            StageRadar(hud, forward, right);
        }

        uint id = 100;
        foreach (var (role, side, name, place) in Cast)
        {
            // On the radar the cast stands farther out, where its range of a hundred units tells them apart.
            var spread = radarScene ? 2.5f : 1f;
            var at = Ground(hero.Transform.Position + (right * place.X + forward * place.Y) * spread);
            var player = HeroUtility.CreatePlayer(id, GamePlayerControllerType.Netwrok, role, id + 1000, 0, 0);
            var actor = HeroUtility.CreateActor(player, side, at, Quaternion.CreateFromYawPitchRoll(MathF.Atan2(-forward.X, -forward.Z), 0f, 0f), 0);
            id++;
            if (actor.Character?.Context.gameActor is not { } body)
            {
                continue;
            }

            bool mate = side == TeamHelper.PlayerType.Comrade;
            if (radarScene)
            {
                // Found through the battle's registries, as the radar finds every hero.
                GameUniqueIDControl.Instance.MountGoIDToUniqueID(player.UniqueId, actor.Character.Context.InstanceId);
                ItemShowStateManager.Instance.AddItem(player.UniqueId, player.Id, ItemShowStateManager.HeroItem, 0);
            }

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

    /// <summary>A room of the local player and a mate against two foes, and the local hero as the radar's frame.</summary>
    private void StageRadar(BattleMain hud, Vector3 forward, Vector3 right)
    {
        var manager = QORNGameManager.Instance;
        if (manager.GetRoomData() == null)
        {
            manager.CreateRoom(new Qorn.Net.NetworkHeader.NotifyGameInfoSignal { m_room_id = "stage", m_owner_id = manager.GetMyPlayerID() });
        }

        var room = manager.GetRoomData()!;
        foreach (var (player, group) in new (uint, byte)[] { (manager.GetMyPlayerID(), 1), (100, 2), (101, 2), (102, 1), (103, 2) })
        {
            if (room.GetPlayerDataByPlayerID(player) == null)
            {
                room.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = player, group_id = group });
            }
        }

        hud.radarCirclePanel!.localHero = () => hero;

        // An enemy medic's drone hovering to the left, a unit the radar follows once it has been seen.
        var made = HeroKitModels.Drone(TeamHelper.PlayerType.Enemy, "UAV_1109");
        made.Transform.Position = Ground(hero!.Transform.Position - right * 16f + forward * 30f) + new Vector3(0f, 2.4f, 0f);
        var unit = GameActor.Get(made);
        unit.id = "UAV_1109";
        ItemShowStateManager.Instance.TrackUnit(1109, 103, unit);
        drone = made;
    }

    private void Radar()
    {
        int t = frame - BuildFrame;
        var events = GameEventDispatcher.Instance;
        var states = ItemShowStateManager.Instance;
        if (t == 1)
        {
            // The local player's tower ahead and one behind it, pinned to the bottom edge; the shield's two bars.
            new SkillCreateTowerEvent(2001, hero!.Transform.Position + Flat(FpsCameraScript.Instance.MainCamera!.Transform.Forward) * 12f + new Vector3(0f, 1.5f, 0f), 1).Raise(events);
            new SkillCreateTowerEvent(2002, hero.Transform.Position - Flat(FpsCameraScript.Instance.MainCamera!.Transform.Forward) * 10f, 3).Raise(events);
            new Summon_AddHPAlwaysShowEvent(1105, "SummonHPBar", new Vector2(0f, -120f)).Raise(events);
            new Summon_AddHPActiveShowEvent(1105, "SummonHPBarActive", new Vector2(0f, -150f)).Raise(events);
            new Summon_ActiveEvent(1105, true).Raise(events);
        }

        if (t >= 1)
        {
            new Summon_SendHPEvent(1105, Math.Max(210, 500 - t * 4), 500, Color.FromBytes(255, 200, 60)).Raise(events);
        }

        // What the battle reports twice a second: the enemies on screen are seen, the first one attacks.
        if (t % 30 == 2)
        {
            foreach (var enemy in enemies)
            {
                states.SetItemState(UniqueIdOf(enemy), ItemStateParam.State.State_BeSeen, 3f);
            }

            states.SetItemState(1109, ItemStateParam.State.State_BeSeen, 3f);
        }

        if (t == 20 && enemies.Count > 0)
        {
            states.SetItemState(UniqueIdOf(enemies[0]), ItemStateParam.State.State_Attack, 2f);
        }
    }

    private static uint UniqueIdOf(SceneObject body) => GameUniqueIDControl.Instance.GetByGoID(body.Name)?.UniqueID ?? 0;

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
