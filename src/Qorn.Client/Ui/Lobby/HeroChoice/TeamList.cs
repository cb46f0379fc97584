/*
 * Keeps the heroes known for the local player's group and draws them into the team entries. Start
 * asks for each member's battle data and subscribes to events and network signals; their handlers
 * update userBattleDatas where they carry a hero and set curRefreshType. LateUpdate turns that
 * request into one RefreshLists call while the list is shown, then clears it. The local player's
 * pick takes a shorter path: OnChooseHero redraws the own entry at once. Show must run before the
 * entries are drawn, since it sets myPlayerId, which separates the own player from the mates.
 */
using ModuleSDK;
using QORN;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Online;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Ui;

/// <summary>
/// The local player's group on the hero choice screen: the own entry and one per team mate, each with the hero
/// picked so far. Changes only ask for a redraw; the redraw happens once, at the end of the frame.
/// </summary>
public sealed class TeamList : Behaviour
{
    /// <summary>
    /// The pending redraw request; the two refresh values differ only in whether the own entry is
    /// drawn too.
    /// </summary>
    public enum RefreshType
    {
        None = 0,
        RefreshWithMe = 1,
        RefreshWithoutMe = 2,
    }

    // What the list reads and listens to, taken once from the world the screen is loaded in.
    private readonly QORNGameManager m_manager = QORNGameManager.Instance;
    private readonly SceneModule m_scene = SceneModule.Instance;
    private readonly UIModule m_ui = UIModule.Instance;

    // The entries the screen's builder makes.
    public TeamItem? myselfItem;
    public TeamItem[] otherTeamItems = [];

    public RefreshType curRefreshType { get; private set; }
    public bool show { get; private set; }
    public uint myPlayerId { get; private set; }
    /// <summary>
    /// The own hero as the room data gave it at the last Show, while tempHeroType follows the
    /// latest pick. Comparing the two decides the look of the own entry.
    /// </summary>
    public Role.RoleType myselfCurHeroType { get; private set; }
    public Role.RoleType tempHeroType { get; private set; }
    public RoomData? roomData { get; private set; }
    /// <summary>
    /// Hero by player id, None while unknown. Only the mates are drawn from it; the own entry uses
    /// tempHeroType.
    /// </summary>
    public readonly Dictionary<uint, Role.RoleType> userBattleDatas = [];

    private readonly GameEventHandler _onChoose;
    /// <summary>
    /// The delegates are kept in fields because OnDestroy must remove the same instances that Start
    /// added; a lambda written anew there would not match.
    /// </summary>
    private readonly GameEventHandler _onRefresh;
    private readonly Action<NotifyUserEnterBattleRoomSignal> _onEnter;
    private readonly Action<NotifyUserLeaveGameSignal> _onLeave;
    private readonly Action<NotifyCreateHeroSignal> _onHero;
    private readonly Action<NotifyUserBattleDataSignal> _onData;
    private bool _listening;

    public TeamList()
    {
        _onChoose = OnChooseHero;
        _onRefresh = _ => curRefreshType = RefreshType.RefreshWithoutMe;
        _onEnter = _ => curRefreshType = RefreshType.RefreshWithoutMe;
        _onLeave = _ => curRefreshType = RefreshType.RefreshWithoutMe;
        _onHero = OnHeroCreated;
        _onData = OnUserBattleData;
    }

    /// <summary>
    /// Resets the pick to the room's hero, draws everything at once and drops any pending request,
    /// which this full redraw already covers.
    /// </summary>
    public void Show()
    {
        roomData ??= m_manager.GetRoomData();
        myPlayerId = m_manager.GetMyPlayerID();
        myselfCurHeroType = tempHeroType = HeroPick.HeroOf(roomData?.GetPlayerDataByPlayerID(myPlayerId));
        RefreshLists(true);
        curRefreshType = RefreshType.None;
        show = true;
    }

    /// <summary>
    /// A request made while hidden stays pending, but the next Show replaces it with a full redraw.
    /// </summary>
    public void Hide() => show = false;

    public void RefreshAll() => curRefreshType = RefreshType.RefreshWithMe;

    /// <summary>
    /// Stores the pick without redrawing. A later choose event for the same hero then counts as
    /// unchanged and is ignored.
    /// </summary>
    public void SetSelectedHero(Role.RoleType type)
    {
        tempHeroType = type;
        myselfItem?.SetHeroType(type);
    }

    /// <summary>
    /// Overwrites the known heroes of the whole group with those in the room data. It requests no
    /// redraw, so the caller must do that.
    /// </summary>
    public void UseRoomPlayerData()
    {
        if (roomData?.GetMyGroup() is not { } group)
        {
            return;
        }

        foreach (var player in group)
        {
            userBattleDatas[player] = HeroPick.HeroOf(roomData.GetPlayerDataByPlayerID(player));
        }
    }

    public void RefreshLists(bool refresh_self)
    {
        // Blanking comes first, so entries without a mate, and all of them on an early return
        // below, show as empty instead of keeping old players.
        foreach (var item in otherTeamItems)
        {
            item.OnItemEmpty();
        }

        if (roomData == null)
        {
            Log.Error("ERROR - roomData is null!");
            return;
        }

        if (roomData.GetMyGroup() is not { } group)
        {
            return;
        }

        // The group includes the local player, hence the extra one: with 4 mate entries a group of
        // 5 fits, while a group of 6 is logged and not drawn.
        if (group.Count > otherTeamItems.Length + 1)
        {
            Log.Error("--------------teammate control's number is not enough!");
            return;
        }

        var mates = group.Where(id => id != myPlayerId).ToList();
        var users = m_manager.GetUserDataContainer();
        if (refresh_self && myselfItem != null)
        {
            myselfItem.SetParam(myPlayerId, tempHeroType, "choosehero_myname", users.GetPlayerNickName(myPlayerId));
            // With no hero in the room data, no pick gives Waiting and a fresh pick gives Normal;
            // once Show has read that same hero from the room, it gives Selected.
            if (myselfCurHeroType == Role.RoleType.None && tempHeroType == Role.RoleType.None)
            {
                myselfItem.OnWaiting();
            }
            else if (myselfCurHeroType == tempHeroType)
            {
                myselfItem.OnItemSelected();
            }
            else
            {
                myselfItem.OnItemNormal();
            }
        }

        for (var i = 0; i < otherTeamItems.Length && i < mates.Count; i++)
        {
            // A mate with no record yet counts as None and is drawn as waiting.
            var hero = userBattleDatas.GetValueOrDefault(mates[i], Role.RoleType.None);
            var item = otherTeamItems[i];
            item.SetParam(mates[i], hero, "choosehero_playername", users.GetPlayerNickName(mates[i]));
            if (hero == Role.RoleType.None)
            {
                item.OnWaiting();
            }
            else
            {
                item.OnItemSelected();
            }
        }
    }

    protected override void Start()
    {
        roomData ??= m_manager.GetRoomData();
        if (roomData?.GetPlayerGroupListByPlayerID(m_manager.GetMyPlayerID()) is { } group)
        {
            foreach (var player in group)
            {
                m_scene.CallService(new GetUserBattleDataParam { m_player_id = player });
            }
        }

        QORNUIUtils.AddListener<UI_ChooseHeroEvent>(_onChoose);
        QORNUIUtils.AddListener<PlayerSelectedHeroEvent>(_onRefresh);
        m_ui.notifyUserEnterBattleRoomCallback += _onEnter;
        m_ui.notifyUserLeaveGameCallback += _onLeave;
        m_ui.notifyCreateHeroCallback += _onHero;
        m_ui.notifyUserBattleDataCallback += _onData;
        _listening = true;
    }

    protected override void LateUpdate()
    {
        // Several signals in one frame end in a single redraw here.
        if (!show || curRefreshType == RefreshType.None)
        {
            return;
        }

        RefreshLists(curRefreshType == RefreshType.RefreshWithMe);
        curRefreshType = RefreshType.None;
    }

    protected override void OnDestroy()
    {
        if (!_listening)
        {
            return;
        }

        _listening = false;
        QORNUIUtils.RemoveListener<UI_ChooseHeroEvent>(_onChoose);
        QORNUIUtils.RemoveListener<PlayerSelectedHeroEvent>(_onRefresh);
        m_ui.notifyUserEnterBattleRoomCallback -= _onEnter;
        m_ui.notifyUserLeaveGameCallback -= _onLeave;
        m_ui.notifyCreateHeroCallback -= _onHero;
        m_ui.notifyUserBattleDataCallback -= _onData;
    }

    private void OnChooseHero(GameEvent evt)
    {
        if (!UI_ChooseHeroEvent.TryRead(evt, out var chosen))
        {
            return;
        }

        var hero = chosen.Hero;
        var previous = tempHeroType;
        // Stored before the exits below, so a pick made without room data or own entry still
        // appears at the next redraw that includes the own entry.
        tempHeroType = hero;
        if (hero == previous)
        {
            return;
        }

        roomData ??= m_manager.GetRoomData();
        if (roomData == null || myselfItem == null)
        {
            return;
        }

        var me = m_manager.GetMyPlayerID();
        myselfItem.SetParam(me, hero, "choosehero_myname", m_manager.GetUserDataContainer().GetPlayerNickName(me));
        if (hero == myselfCurHeroType)
        {
            myselfItem.OnItemSelected();
        }
        else
        {
            myselfItem.OnItemNormal();
        }
    }

    private void OnHeroCreated(NotifyCreateHeroSignal signal)
    {
        // Only the low 8 bits of the id name the hero: 0x0203 gives 3.
        userBattleDatas[signal.m_who] = (Role.RoleType)(signal.m_hero_id & 0xFF);
        curRefreshType = RefreshType.RefreshWithoutMe;
    }

    private void OnUserBattleData(NotifyUserBattleDataSignal signal)
    {
        // Adds None only for a player not yet known, so data that decodes to no hero leaves an
        // earlier hero in place.
        userBattleDatas.TryAdd(signal.m_player_id, Role.RoleType.None);
        if (HeroPick.Decode(signal.m_data) is { } hero)
        {
            userBattleDatas[signal.m_player_id] = hero;
        }

        curRefreshType = RefreshType.RefreshWithoutMe;
    }
}
