/*
 * Stands between the battle's signals and the feed panel. While enabled, it listens to three
 * callbacks of the UI module and one event of the dispatcher. Each handler looks up nicknames
 * through the game manager, works out the side where the line shows one, and calls the matching
 * Add method of the panel. It keeps no state of its own between notices, and a notice it cannot
 * resolve is dropped without a line.
 */
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Online;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Ui;

/// <summary>
/// Turns the battle's notices into feed lines: kills, players joining or leaving the room, and the multi-kill
/// achievements of any player, each with the names from the room and the side the player fights on.
/// </summary>
public sealed class BattleFieldInfoManager : Behaviour
{
    public BattleFieldInfoPanel? panel;

    // What the feed reads and listens to, taken once from the world the HUD is built in.
    private readonly UIModule m_ui = UIModule.Instance;
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private readonly QORNGameManager m_manager = QORNGameManager.Instance;
    /// <summary>
    /// The handlers are created once in the constructor, so OnDisable hands back the same delegate
    /// objects that OnEnable registered.
    /// </summary>
    private readonly Action<NotifyDeadSignal> onDead;
    private readonly Action<NotifyUserEnterBattleRoomSignal> onEnter;
    private readonly Action<NotifyUserLeaveGameSignal> onLeave;
    private readonly GameEventHandler onEvent;

    public BattleFieldInfoManager()
    {
        onDead = OnDeadCallBack;
        onEnter = OnUserEnterrBattleRoomRoom;
        onLeave = OnUserLeaveGameRoom;
        onEvent = HandleEvent;
    }

    protected override void OnEnable()
    {
        m_ui.notifyDeadCallback += onDead;
        m_ui.notifyUserEnterBattleRoomCallback += onEnter;
        m_ui.notifyUserLeaveGameCallback += onLeave;
        GameEvents.Subscribe<ShowAchievementBattleInfoUIEvent>(m_events, onEvent);
    }

    protected override void OnDisable()
    {
        m_ui.notifyDeadCallback -= onDead;
        m_ui.notifyUserEnterBattleRoomCallback -= onEnter;
        m_ui.notifyUserLeaveGameCallback -= onLeave;
        GameEvents.Unsubscribe<ShowAchievementBattleInfoUIEvent>(m_events, onEvent);
    }

    /// <summary>
    /// The victim is found by unique object id but the attacker by player id, so the two fields
    /// need different lookups. Without room data or a known victim there is no line.
    /// </summary>
    public void OnDeadCallBack(NotifyDeadSignal dead)
    {
        if (m_manager.GetRoomData() is not { } room || room.GetPlayerDataByUniqueID(dead.m_obj_id) is not { } victim)
        {
            return;
        }

        // A killer who is not in the room data still gives a line, with an empty name.
        var killer = room.GetPlayerDataByPlayerID(dead.m_attacker);
        var killerName = killer != null ? NickName(killer.player_id) : string.Empty;
        panel?.AddKillMessage(killerName, NickName(victim.player_id), IsMate(room, dead.m_attacker));
    }

    public void OnUserEnterrBattleRoomRoom(NotifyUserEnterBattleRoomSignal enter) => CreateRoomObject(enter.m_player_id, true);

    public void OnUserLeaveGameRoom(NotifyUserLeaveGameSignal leave) => CreateRoomObject(leave.m_who, false);

    public void CreateRoomObject(uint player_id, bool enter)
    {
        if (m_manager.GetRoomData() != null)
        {
            panel?.AddRoomMessage(NickName(player_id), enter);
        }
    }

    public void HandleEvent(GameEvent evt)
    {
        if (!ShowAchievementBattleInfoUIEvent.TryRead(evt, out var streak))
        {
            return;
        }

        var type = streak.Kind;
        var playerId = streak.PlayerId;
        // The range includes both ends; kinds outside it get no feed line.
        if (type is < CircleAchievements.AchievementType.SecondKill or > CircleAchievements.AchievementType.MegaKill)
        {
            return;
        }

        // The row is matched on its id column, with the enum's number written as
        // culture-independent text.
        var column = ConfData.GetFieldKey(typeof(AchievementBattleFieldData), nameof(AchievementBattleFieldData.id));
        if (ConfRowLookup.Find<AchievementBattleFieldData>(column, ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture)) is not { } row)
        {
            return;
        }

        // Without room data the player counts as an enemy, which picks both the enemy text key and
        // the enemy line kind.
        bool mate = m_manager.GetRoomData() is { } room && IsMate(room, playerId);
        panel?.AddAchievementMessage((mate ? row.commradeInfoKey : row.enemyInfoKey) ?? string.Empty, NickName(playerId), !mate);
    }

    /// <summary>
    /// A missing group of one's own gives false, not an error.
    /// </summary>
    private static bool IsMate(RoomData room, uint playerId) => room.GetMyGroup()?.Contains(playerId) == true;

    private string NickName(uint playerId) => m_manager.GetUserDataContainer().GetPlayerNickName(playerId);
}
