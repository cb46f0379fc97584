using System.Globalization;
using Qorn.Content;
using Qorn.Engine.Ui;
using QORN;
using Qorn.Battle;
using Purpose = Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose;

namespace Qorn.Ui;

/// <summary>
/// What every mode display asks of the battle around it: the room, the local side, the map's mode and the
/// texts of the language tables. Nothing here holds state; the room and the map come from the game manager
/// each time, so a display made before the room still reads the right one later.
/// </summary>
internal static class ModeDisplays
{
    /// <summary>The bundle that holds the mode displays, the guide and the objective markers.</summary>
    public const string Bundle = "ui/battle_prefabs";

    public static RoomData? Room => QORNGameManager.Instance.GetRoomData();

    /// <summary>The local player's group: its entry in the room, else the group the room was made for.</summary>
    public static byte LocalGroup(RoomData room)
    {
        var group = room.GetPlayerGroupIDByPlayerID(QORNGameManager.Instance.GetMyPlayerID());
        return group != 0 ? group : room.m_create_data.group_id;
    }

    public static bool IsAttacker(RoomData room) => room.AimPurpose == Purpose.kAttacker;

    /// <summary>The mode of the room's map; none without a room or without its map information.</summary>
    public static ModeType? MapMode() =>
        Room is { } room && MapInfoManager.Instance.GetMapInfo(room.MapID) is { } info ? info.mode : null;

    /// <summary>Pushers or capturers seen by the local side: its own count when attacking, the other side's when defending.</summary>
    public static int SideCount(RoomData room, int group1, int group2)
    {
        var own = LocalGroup(room) == 1;
        return IsAttacker(room) == own ? group1 : group2;
    }

    public static string Text(string key, params object?[] args) => StringFormat.LocalizationStringFormat(key, args).Text;

    public static void SetText(Label? label, string key, params object?[] args)
    {
        if (label != null)
        {
            label.Text = Text(key, args);
        }
    }

    public static void Show(SceneObject? obj, bool show)
    {
        if (obj != null && obj.ActiveSelf != show)
        {
            obj.SetActive(show);
        }
    }

    public static void Show(Component? component, bool show) => Show(component?.SceneObject, show);

    /// <summary>Starts the show animation of a panel again from its first frame; a panel without one just shows.</summary>
    public static void Restart(SceneObject? obj)
    {
        if (obj?.GetComponent<UiClipPlayer>() is { } player)
        {
            player.Stop();
            player.Play();
        }
    }

    /// <summary>
    /// A remaining time as minutes, ":" and two-digit seconds ("2:05", or "02:05" with two-digit minutes). The
    /// battle clock can run past zero while the server decides the end; that reads as zero, not as "-1:-05".
    /// </summary>
    public static string ClockText(int wholeSeconds, bool twoDigitMinutes)
    {
        var s = Math.Max(wholeSeconds, 0);
        return (s / 60).ToString(twoDigitMinutes ? "D2" : "D1", CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("D2", CultureInfo.InvariantCulture);
    }

    /// <summary>Whole seconds of a network fixed-point time (thousandths), cut toward zero.</summary>
    public static int WholeSeconds(int fixedPoint) => fixedPoint / 1000;
}
