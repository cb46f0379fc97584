/*
 * Fills the portraits of both teams from the room, the user data and the battle model. Start
 * subscribes to race states, joins, leaves, hero creation and ultimate changes; most of these only
 * set refreshList, which LateUpdate turns into one RefreshLists call while show is set. Hero
 * creation and ultimate changes instead update the matching portrait directly, found by PlayerId,
 * so the ids written by the last refresh must be in place. The racing flag decides whether heroes
 * are shown at all or each portrait keeps the no-player look.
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
/// The team panel: one portrait per member of the local team (the local player first) and one per enemy,
/// filled from the room and the battle. Notices only mark it for a refresh, which runs once in a frame and
/// only while the panel shows, so a hidden panel costs nothing and catches up when opened.
/// </summary>
public class TeamPortraitsPanel : Behaviour
{
    public const string CloseMessage = "OnClickCloseButton";
    public const string kEmptyNameKey = "chosehero_team_noplayer";
    public const string kMyselfNameKey = "teamset_player00";
    public const string kCommradeNameKey = "teamset_player01";
    public const string kEnemyNameKey = "teamset_player02";
    public const string kNoPlayerSprite = "icon_heroteam_00";
    public const string kAnimTriggerNoPlayer = "NoPlayer";
    public const string kAnimTriggerNormal = "Normal";
    public const string kAnimTriggerDead = "Dead";

    // What the panel reads and listens to, taken once from the world the HUD is built in.
    private readonly QORNGameManager m_manager = QORNGameManager.Instance;
    private readonly UIModule m_ui = UIModule.Instance;
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private readonly Localization m_localization = Localization.Instance;

    /// <summary>The portraits, the local player's first; the HUD's layout adds them.</summary>
    public List<TeamPortraitControl> commradeItems { get; } = [];
    public List<TeamPortraitControl> enemyItems { get; } = [];
    public SceneObject? effectObj;
    public Action? onClose;

    public IEventClosure? closeWait { get; private set; }
    public bool racing { get; private set; }
    public string noPlayerItemName { get; private set; } = string.Empty;
    /// <summary>
    /// Set by any number of notices within a frame and cleared after one refresh, so several joins
    /// at once cost a single rebuild.
    /// </summary>
    public bool refreshList { get; private set; }
    public bool show { get; private set; }

    /// <summary>
    /// Working list for RefreshLists, cleared and reused there to save an allocation; its content
    /// means nothing between calls.
    /// </summary>
    private readonly List<uint> teamate = [];
    private readonly Action<NotifyRacePointStateSignal?> onRace;
    private readonly Action<NotifyAttackDefenseStateSignal?> onAttack;
    private readonly Action<NotifyGoCartStateSignal?> onCart;
    private readonly Action<NotifyUserEnterBattleRoomSignal> onEnter;
    private readonly Action<NotifyUserLeaveGameSignal> onLeave;
    private readonly Action<NotifyCreateHeroSignal> onCreate;
    private readonly GameEventHandler onUltimate;

    static TeamPortraitsPanel()
    {
        // Registered once for the type, before the first panel exists. The closure made in
        // OnEnable sends this message by name, so the two must use the same constant.
        MessageRegistry.Register<TeamPortraitsPanel>(CloseMessage, static (panel, _) => panel.OnClickCloseButton());
    }

    /// <summary>
    /// The delegates are made once here, so Start and OnDestroy add and remove the same instances.
    /// </summary>
    public TeamPortraitsPanel()
    {
        onRace = RacePointState;
        onAttack = AttackDefenseState;
        onCart = GoCartState;
        onEnter = UserEnterBattleResult;
        onLeave = UserLeaveGameResult;
        onCreate = CreateHeroResult;
        onUltimate = CharacterUtilmateSkillStateChange;
    }

    public int RefreshCount { get; private set; }

    protected override void Awake() => noPlayerItemName = m_localization.Get(kEmptyNameKey).Text;

    protected override void Start()
    {
        // Each handler is added before its Send call, so a state notice that the call gives rise
        // to is not missed.
        m_manager.OnRacePointState += onRace;
        m_manager.SendRacePointState();
        m_manager.OnAttackDefenseState += onAttack;
        m_manager.SendAttackDefenseState();
        m_manager.OnGoCartState += onCart;
        m_manager.SendGoCartState();
        m_ui.notifyUserEnterBattleRoomCallback += onEnter;
        m_ui.notifyUserLeaveGameCallback += onLeave;
        m_ui.notifyCreateHeroCallback += onCreate;
        GameEvents.Subscribe<UI_CharacterUtilmateSkillStateChangeEvent>(m_events, onUltimate);
        refreshList = true;
    }

    protected override void OnDestroy()
    {
        m_manager.OnRacePointState -= onRace;
        m_manager.OnAttackDefenseState -= onAttack;
        m_manager.OnGoCartState -= onCart;
        m_ui.notifyUserEnterBattleRoomCallback -= onEnter;
        m_ui.notifyUserLeaveGameCallback -= onLeave;
        m_ui.notifyCreateHeroCallback -= onCreate;
        GameEvents.Unsubscribe<UI_CharacterUtilmateSkillStateChangeEvent>(m_events, onUltimate);
    }

    protected override void OnEnable()
    {
        QORNUIUtils.DispatchEvent<UI_BattleUIMaskedEvent>();
        // A new closure is made on each enable and kept in closeWait, because OnDisable has to
        // remove this very object from the escape handling.
        closeWait = EventClosureFactory.CreateSendMessageEventHashCode(SceneObject.GetHashCode(), SceneObject, CloseMessage, SendMessageOptions.RequireReceiver, null);
        HandleEscapeScript.Push(closeWait);
        // Notices may have come in while the panel was off, and portraits forget their last
        // trigger when disabled, so everything is filled again.
        refreshList = true;
    }

    protected override void OnDisable()
    {
        QORNUIUtils.DispatchEvent<UI_BattleUIMaskDisappearEvent>();
        HandleEscapeScript.Remove(closeWait);
    }

    public virtual void Show()
    {
        show = true;
        effectObj?.SetActive(true);
    }

    public virtual void Hide()
    {
        show = false;
        effectObj?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        // A request made while hidden stays set and is served in the first LateUpdate after Show.
        if (show && refreshList)
        {
            RefreshLists();
            refreshList = false;
        }
    }

    public void OnClickCloseButton() => onClose?.Invoke();

    /// <summary>
    /// Only a real change asks for a refresh, so repeated notices of the same state cost nothing.
    /// The flag matters because SetItemData shows heroes only while racing.
    /// </summary>
    public void SetRaceState(bool isRaceing)
    {
        if (racing != isRaceing)
        {
            refreshList = true;
        }

        racing = isRaceing;
    }

    /// <summary>
    /// This and the next two handlers serve different battle modes but feed the same flag: state 0
    /// means not racing, anything else means racing. A null notice leaves the flag as it is.
    /// </summary>
    public void RacePointState(NotifyRacePointStateSignal? notice)
    {
        if (notice != null)
        {
            SetRaceState(notice.m_cmd.m_state != 0);
        }
    }

    public void AttackDefenseState(NotifyAttackDefenseStateSignal? notice)
    {
        if (notice != null)
        {
            SetRaceState(notice.m_cmd.m_state != 0);
        }
    }

    public void GoCartState(NotifyGoCartStateSignal? notice)
    {
        if (notice != null)
        {
            SetRaceState(notice.m_cmd.m_state != 0);
        }
    }

    public void UserEnterBattleResult(NotifyUserEnterBattleRoomSignal notice) => refreshList = true;

    public void UserLeaveGameResult(NotifyUserLeaveGameSignal notice) => refreshList = true;

    /// <summary>
    /// Updates just the one portrait at once, even while the panel is hidden. A player without a
    /// portrait is ignored, as the refresh asked for on joining assigns the slots.
    /// </summary>
    public void CreateHeroResult(NotifyCreateHeroSignal notice)
    {
        ArgumentNullException.ThrowIfNull(notice);
        var item = commradeItems.Find(i => i.PlayerId == notice.m_who) ?? enemyItems.Find(i => i.PlayerId == notice.m_who);
        if (item != null)
        {
            SetItemData(item, CharacterOf(notice.m_who));
        }
    }

    public void CharacterUtilmateSkillStateChange(GameEvent evt)
    {
        if (!UI_CharacterUtilmateSkillStateChangeEvent.TryRead(evt, out var ultimate))
        {
            return;
        }

        var hero = ultimate.Hero;
        // Only the local team is searched, so an enemy's ultimate does not show here. A dead hero
        // gets no marker even when the event says ready.
        var item = commradeItems.Find(i => i.PlayerId == hero.Context.PlayerId);
        item?.ShowSkillOkImage(ultimate.Ready && !hero.Context.IsDead);
    }

    /// <summary>
    /// Fills slot 0 with the local player, then the teammates, then the enemies. With no room data
    /// the portraits stay as they are, though RefreshCount still goes up.
    /// </summary>
    public void RefreshLists()
    {
        RefreshCount++;
        if (m_manager.GetRoomData() is not { } room)
        {
            return;
        }

        var users = m_manager.GetUserDataContainer();
        uint me = m_manager.GetMyPlayerID();
        if (commradeItems.Count > 0)
        {
            var mine = commradeItems[0];
            mine.PlayerId = me;
            mine.SetName(kMyselfNameKey, users.GetPlayerNickName(me));
            if (m_manager.GetCurrentModel()?.LocalPlayerActor?.Character is { } local)
            {
                SetItemData(mine, local);
            }
            else
            {
                SetItemEmpty(mine, true);
            }
        }

        if (room.GetMyGroup() is { } group)
        {
            // Too few portraits for the group leaves the teammate slots untouched rather than
            // dropping someone silently; the enemies below are still filled.
            if (commradeItems.Count < group.Count)
            {
                Log.Error("--------------teammate control's number is not enough!");
            }
            else
            {
                teamate.Clear();
                foreach (var id in group)
                {
                    // The local player already has slot 0 and must not appear twice.
                    if (id != me)
                    {
                        teamate.Add(id);
                    }
                }

                for (int i = 1; i < commradeItems.Count; i++)
                {
                    // Slot i takes teammate i - 1. With five portraits and a group of three, slots
                    // 1 and 2 get the two teammates, and slots 3 and 4 get id 0, which Fill shows
                    // as empty.
                    Fill(commradeItems[i], i - 1 < teamate.Count ? teamate[i - 1] : 0u, kMyselfNameKey, true);
                }
            }
        }

        var enemies = room.GetEnemyGroupOfPlayer(me);
        if (enemies == null)
        {
            return;
        }

        // Checked before the loop, so the enemy side is either filled completely or left alone.
        if (enemyItems.Count < enemies.Count)
        {
            Log.Error("--------------opponent control's number is not enough!");
            return;
        }

        for (int i = 0; i < enemyItems.Count; i++)
        {
            // Slots beyond the enemy count get id 0, which clears a player who has left.
            Fill(enemyItems[i], i < enemies.Count ? enemies[i] : 0u, kEnemyNameKey, false);
        }
    }

    public void SetItemData(TeamPortraitControl item, Character? character)
    {
        ArgumentNullException.ThrowIfNull(item);
        // The hero is shown only when it exists, has a character chosen and the race is on;
        // otherwise the slot takes the no-player look but keeps the name it was given.
        if (character != null && character.Context.CharacterId != 0 && racing)
        {
            bool dead = character.Context.IsDead;
            item.SetSprite(GetHeroSpriteName(character.Context.CharacterId));
            item.SetDead(dead);
            item.SetAnimatorTrigger(dead ? kAnimTriggerDead : kAnimTriggerNormal);
            // The ready marker needs a living hero, the same rule
            // CharacterUtilmateSkillStateChange applies between refreshes.
            item.ShowSkillOkImage(!dead && character.Context.UltimateSkillOk);
            return;
        }

        NoPlayerLook(item);
    }

    /// <summary>
    /// Unlike a failed SetItemData, this also replaces the name with the localized no-player text
    /// read in Awake.
    /// </summary>
    public void SetItemEmpty(TeamPortraitControl item, bool isCommrade)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.SetName(isCommrade ? kCommradeNameKey : kEnemyNameKey, noPlayerItemName);
        NoPlayerLook(item);
    }

    public static string GetHeroSpriteName(uint type)
    {
        if (type == 0)
        {
            return kNoPlayerSprite;
        }

        // A rule package without the role table shows every hero as the no-player icon rather than failing the panel.
        var column = ConfData.GetFieldKey(typeof(RoleInfoConfig), nameof(RoleInfoConfig.RoleID));
        // A missing row and a row with an empty icon name both end in the no-player icon.
        return ConfRowLookup.Find<RoleInfoConfig>(column, ConfData.MakeValue(type)) is { IconRobot: { Length: > 0 } icon } ? icon : kNoPlayerSprite;
    }

    private void Fill(TeamPortraitControl item, uint playerId, string nameKey, bool commrade)
    {
        // Stored even when it is 0, so later notices for the slot's former player no longer find
        // it.
        item.PlayerId = playerId;
        if (playerId == 0)
        {
            SetItemEmpty(item, commrade);
            return;
        }

        item.SetName(nameKey, m_manager.GetUserDataContainer().GetPlayerNickName(playerId));
        SetItemData(item, CharacterOf(playerId));
    }

    /// <summary>
    /// Resets all four parts of the look, because the slot may have shown a dead, greyed hero or a
    /// ready marker before.
    /// </summary>
    private static void NoPlayerLook(TeamPortraitControl item)
    {
        item.SetSprite(kNoPlayerSprite);
        item.SetDead(false);
        item.SetAnimatorTrigger(kAnimTriggerNoPlayer);
        item.ShowSkillOkImage(false);
    }

    /// <summary>
    /// Null when no battle is running or the player has no hero yet; SetItemData accepts that and
    /// shows the no-player look.
    /// </summary>
    private Character? CharacterOf(uint playerId) => m_manager.GetCurrentModel()?.GetCharacterByUserId(playerId);
}
