using System.Collections;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Net;
using Qorn.Ui;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Window.Maps;

/// <summary>
/// The whole battle HUD over the hero's view, held at one moment of a battle: "fight" (health and shield with a
/// fresh drop still trailing), "dead" (the death screen 2.3 s into a 10 s wait, killer card shown), or an end
/// screen stage: "end" (the result), "end-team" (the winners standing), "end-mvp" (the MVP), "end-score" (the score board) and "end-player" (the player's own page).
/// </summary>
public sealed class BattleHudView : Behaviour
{
    private const uint Killer = 7;
    private BattleMain? m_hud;
    private string m_state = "fight";
    private int m_frame;
    private int m_dropAt;
    private UIBattleEnd? m_end;

    public static void Start(string content, int mapModeId, string state, int frames, Character hero)
    {
        ModeHudView.Show(content, mapModeId, band: false);
        ProvideBattleServices(content);
        var manager = QORNGameManager.Instance;
        var room = manager.GetRoomData()!;
        var names = manager.GetUserDataContainer();
        foreach (var (id, group, name, role) in new (uint, byte, string, uint)[] { (0, 1, "Mirela", 2), (3, 1, "Tovan", 11), (4, 1, "Ashgrove", 1), (Killer, 2, "Kestrel", 11), (8, 2, "Brannoch", 14) })
        {
            if (room.GetPlayerDataByPlayerID(id) == null)
            {
                room.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = id, group_id = group });
            }

            room.GetPlayerDataByPlayerID(id)!.character_id = role;
            names.Add(id, new UserData { m_nickname = name });
        }

        var view = new SceneObject("Battle HUD view").AddComponent<BattleHudView>();
        view.m_state = state;
        view.m_dropAt = Math.Max(1, frames - 12);
        // The hero view builds the battle's controls itself; the HUD here is everything else.
        view.m_hud = BattleHudLayout.Build(null, PanelAssets.LoadAssetImmediately("ui/battle_prefabs", "ModeHud"));
        view.m_hero = hero;
    }

    private Character? m_hero;

    protected override void Update()
    {
        m_frame++;
        if (m_hud == null || m_hero == null)
        {
            return;
        }

        if (m_frame == 2)
        {
            // The HUD root holds the controls the hero view built, as a battle's does, and takes them down with it.
            m_hud.mainUiController ??= SceneObject.FindFirstOfType<UIController>();
            // What the hero's arrival would do in a battle; the window has no game model to raise it.
            m_hud.ShowMainUi(true);
            m_hud.ShowPlayerBattleInfoPanel(true);
            m_hud.playerBattleInfoPanel?.SetCharacter(m_hero);
            m_hud.m_battle_weapon_icon_manager?.SetCharacter(m_hero);
            m_hud.guidePanelController?.CloseBattleGuidePanel();
            Seed();
        }

        switch (m_state)
        {
            case "fight" when m_frame == m_dropAt:
                Damage();
                break;
            case "dead" when m_frame >= 3:
                if (m_frame == 3)
                {
                    m_hud.deathInfoObj?.FadeIn(0f, Qorn.Core.EaseType.Linear, true);
                    m_hud.deathManager?.SetAttackUserID(Killer);
                    m_hud.ShowChooseMechButton(true);
                }

                // The times of the sample configuration, which this window does not load.
                m_hud.deathManager!.showParam = new System.Numerics.Vector2(1f, 3f);
                m_hud.deathManager.Step(2.3f, 10f);
                break;
            case "end" or "end-team" or "end-mvp" or "end-score" or "end-player" when m_frame == 12:
                m_end = m_hud.uiBattleEnd;
                m_hud.RefreshBattleEnd(true);
                break;
            case "end" or "end-team" or "end-mvp" or "end-score" or "end-player" when m_frame == 16:
                // The room's game over takes the HUD down and leaves the end screen.
                m_hud.BattleRoomState(new NotifyBattleRoomStateSignal { m_cmd = new Protocol.Battle.NotifyBattleRoomStateCmd { m_state = (byte)Protocol.Battle.NotifyBattleRoomStateCmd.State.kGameOver } });
                break;
            case "end" or "end-team" or "end-mvp" or "end-score" or "end-player" when m_frame == 14:
                Statistics();
                break;
            case "end-team" when m_frame == 30 && m_end != null:
                m_end.OnClick();
                break;
            case "end-mvp" when m_frame == 30 && m_end != null:
                m_end.OnClick();
                m_end.TeamNext();
                break;
            case "end-score" or "end-player" when m_frame == 30 && m_end != null:
                m_end.OnClick();
                m_end.TeamNext();
                m_end.MVPNext();
                if (m_state == "end-player")
                {
                    m_end.BattleScoreNext();
                }

                break;
        }
    }

    private void Seed()
    {
        if (m_hud?.playerBattleInfoPanel is not { } panel)
        {
            return;
        }

        panel.hp = panel.maxHp;
        panel.shield = panel.maxShield * 0.8f;
        panel.UpdatePanel();
    }

    private void Damage()
    {
        if (m_hud?.playerBattleInfoPanel is not { } panel)
        {
            return;
        }

        panel.shield = 0f;
        panel.hp = panel.maxHp * 0.55f;
        panel.UpdatePanel();
    }

    private static void Statistics()
    {
        var manager = QORNGameManager.Instance;
        manager.OnStatistics?.Invoke(new NotifyStatisticsSignal
        {
            m_win_group_id = 1, m_attack_sum = 4120, m_kill_sum = 9, m_cure_sum = 350, m_resource_point_skill = 3, m_resource_time_sum = 74,
            m_rank =
            [
                new() { m_player_id = 0, m_hero_id = 2, m_type = NotifyStatisticsSignal.Type.AttackSum, m_value_list = [4120f] },
                new() { m_player_id = Killer, m_hero_id = 11, m_type = NotifyStatisticsSignal.Type.KillSum, m_value_list = [7f] },
                new() { m_player_id = 3, m_hero_id = 11, m_type = NotifyStatisticsSignal.Type.CureSum, m_value_list = [350f] },
                new() { m_player_id = 8, m_hero_id = 14, m_type = NotifyStatisticsSignal.Type.ResourcePointTimeSum, m_value_list = [74f, 41f] },
                new() { m_player_id = 4, m_hero_id = 1, m_type = NotifyStatisticsSignal.Type.MaxKillNum, m_value_list = [4f] },
            ],
        });
        manager.OnGameResultDrop?.Invoke(new NotifyGameResultDropSignal { m_drop_map = { [2] = 120, [3] = 340 } });
    }

    /// <summary>
    /// What the battle gives the HUD before it is built: its panels' templates from the content folder, and the
    /// modules the nick names and the player's own data come through (the local player is "Mirela", level 7).
    /// </summary>
    public static void ProvideBattleServices(string content)
    {
        PanelAssets.LoadAsset = (bundle, asset, done) => Load(content, bundle, asset, done);
        PanelAssets.UnloadAsset = static (_, _) => { };
        var hub = Qorn.Core.AppModule.Instance;
        hub.AddModule(Qorn.Online.DataModule.Instance);
        hub.AddModule(Qorn.Battle.SceneModule.Instance);
        hub.AddModule(Qorn.Online.UIModule.Instance);
        Qorn.Online.DataModule.Instance.m_my_data.m_nickname = "Mirela";
        Qorn.Online.DataModule.Instance.m_my_data.m_level = 7;
    }

    private static IEnumerator Load(string content, string bundle, string asset, Action<Template?> done)
    {
        var path = Path.Combine(content, "bundles", bundle, asset + ".template.json");
        done(File.Exists(path) ? Template.Parse(File.ReadAllText(path), bundle + "/" + asset) : null);
        yield break;
    }
}
