/*
 * Prepares the shared game singletons so that a mode's HUD can be shown without a server. Show
 * loads the English texts, replaces the panel loader with one that reads template files, fills in
 * the room data and camera, optionally instantiates the "ModeHud" template, and then picks one
 * fixed progress signal by the map's mode. Stored passes that signal to the game manager. The
 * state set here lives in those singletons and in a static delegate, so it outlasts the call.
 */
using Protocol.Battle;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Ui;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Window.Maps;

/// <summary>
/// The mode band over the map: the HUD's mode templates straight from the bundle sources, the English texts,
/// and one moment of each mode's progress as the battle server would send it.
/// </summary>
internal static class ModeHudView
{
    /// <summary>Sets the band's world up; with <paramref name="band"/> false the caller places the band itself.</summary>
    public static void Show(string content, int mapModeId, bool band = true)
    {
        var language = Localization.Instance;
        // The table is loaded before the language is switched to it. A missing file throws here,
        // unlike a missing template below, which only yields null.
        language.LoadTable(File.ReadAllBytes(Path.Combine(content, "rules", "Language", "eng.json")), Localization.GameLanguages.GameLanguages_eng, "Language/eng");
        language.ModifyLanguageConfig(Localization.GameLanguages.GameLanguages_eng);
        // This delegate is static, so later template loads through it also read from the content
        // folder, including those of a caller that passes band as false.
        PanelAssets.LoadAssetImmediately = (bundle, asset) =>
        {
            var path = Path.Combine(content, "bundles", bundle, asset + ".template.json");
            return File.Exists(path) ? Template.Parse(File.ReadAllText(path), bundle + "/" + asset) : null;
        };

        var room = QORNGameManager.Instance.GetRoomData()!;
        room.MapID = mapModeId;
        room.AimPurpose = JoinBattleRoomSuccessCmd.Purpose.kAttacker;
        FpsCameraScript.Instance.MainCamera = SceneObject.Find("Main Camera")?.GetComponent<Camera>();
        if (band)
        {
            // This goes through the delegate assigned above, so it has to come after it. If the
            // template file is absent the result is null and no band appears.
            PanelAssets.LoadAssetImmediately("ui/battle_prefabs", "ModeHud")?.Instantiate();
        }

        // The displays subscribe when they start; the manager hands them the stored progress then.
        var manager = QORNGameManager.Instance;
        // A map id without map info gives null here, matches no case and leaves no progress
        // stored, as does a mode that is not listed.
        switch (MapInfoManager.Instance.GetMapInfo(mapModeId)?.mode)
        {
            case ModeType.OccupyMode:
                Stored(manager, new NotifyRacePointStateSignal { m_cmd = new NotifyRacePointProgressCmd
                {
                    m_state = (byte)NotifyRacePointProgressCmd.RaceState.racestate_occupy, m_current_group_id = 1,
                    m_group1_id = 1, m_group1_occupy_progress = 62, m_group2_id = 2, m_group2_occupy_progress = 25, m_group2_race_progress = 40,
                    m_group1_hero_num = 2, m_group2_hero_num = 1, m_is_racing = 1, m_remain_game_time = 125_000,
                } });
                break;
            case ModeType.Mode2:
                Stored(manager, new NotifyAttackDefenseStateSignal { m_cmd = new NotifyAttackDefenseProgressCmd
                {
                    m_state = (byte)NotifyAttackDefenseProgressCmd.RaceState.racestate_racing, m_current_point_index = 1, m_race_progress = 55,
                    m_group1_hero_num = 2, m_group2_hero_num = 1, m_is_racing = 1, m_remain_game_time = 272_000,
                } });
                break;
            case ModeType.Mode3:
                Stored(manager, new NotifyGoCartStateSignal { m_cmd = new NotifyGoCartProgressCmd
                {
                    m_state = (byte)NotifyGoCartProgressCmd.RaceState.racestate_racing, m_car_distance_percent = 330_000, m_check_point_index = 1,
                    m_group1_hero_num = 2, m_group2_hero_num = 1, m_is_racing = 1, m_remain_game_time = 185_000,
                } });
                break;
        }
    }

    private static void Stored(QORNGameManager manager, BaseSignal signal) => manager.ProcessSignal(signal);
}
