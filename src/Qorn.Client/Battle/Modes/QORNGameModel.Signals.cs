/*
 * Applies server signals to the battle world through a table keyed by signal id. Initialization
 * fills the table, ExecuteSignal looks up and runs the entry for each signal, and Clear empties
 * it. A handler first checks the concrete signal type, then finds the player, character or object
 * it names, and changes the model or raises a game event for listeners such as the interface. The
 * handlers here return -1 whether or not they applied anything, so that value says nothing about
 * success.
 */
using ModuleSDK;
using Protocol.Battle;
using QORN;
using Qorn.Content;
using Qorn.Core;
using static Qorn.Net.NetworkHeader;
using Achievement = Qorn.Battle.CircleAchievements.AchievementType;

namespace Qorn.Battle;

public partial class QORNGameModel
{
    /// <summary>
    /// Indexed by streak length minus one, so the order is part of the logic. The length must match
    /// the 1 to 5 guard in HandleNotifyGameAchievementSignal.
    /// </summary>
    private static readonly Achievement[] s_kill_streak =
        [Achievement.CommonKill, Achievement.SecondKill, Achievement.ThirdKill, Achievement.FourthKill, Achievement.MegaKill];

    /// <summary>
    /// True from RegisterSignalHandler until UnRegisterSignalHandler, which Clear calls at the end
    /// of the battle.
    /// </summary>
    public bool HasSignalHandler => signalHandlerRegister != null;

    /// <summary>
    /// Forwards to the virtual method, so a mode that overrides ExecuteSignal also changes what
    /// comes in here.
    /// </summary>
    public override int ProcessSignal(Signal signal) => ExecuteSignal(signal);

    /// <summary>
    /// Hands the signal to its entry of the table. A signal that cannot be applied (bad data in it, an object it
    /// names in a broken state) is logged and dropped, so the frame's other signals still reach the world.
    /// </summary>
    public virtual int ExecuteSignal(Signal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        // The table is missing before initialization and after Clear; a signal arriving then is
        // dropped without a log line.
        if (signalHandlerRegister == null)
        {
            return -1;
        }

        try
        {
            return signalHandlerRegister.OnSignal(signal);
        }
        catch (Exception e) when (e is not (OutOfMemoryException or StackOverflowException))
        {
            // Nothing is rolled back: whatever the handler changed before it threw stays changed.
            // Only the message is logged, not the stack trace.
            Log.Error("QORNGameModel.ExecuteSignal() - " + signal.GetType().Name + " dropped: " + e.Message);
            return -1;
        }
    }

    public virtual void RegisterSignalHandler()
    {
        // Starts from a new table, so entries added earlier are lost. An override has to call this
        // base method before it registers its own handlers.
        signalHandlerRegister = new SignalHandlerRegister();
        Register(SIGNAL.NOTIFY_AREA_STATE, HandleAreaStateChangeSignal);
        Register(SIGNAL.NOTIFY_HERO_HIT_HPBAG, HandleHeroHitHpBagSignal);
        Register(SIGNAL.NOTIFY_DEAD, HandleNotifyDeadSignal);
        Register(SIGNAL.NOTIFY_BUFF, HandleNotifyBuffSignal);
        Register(SIGNAL.NOTIFY_CREATEHERO, HandleNotifyCreateHeroSignal);
        Register(SIGNAL.NOTIFY_USER_LEAVE_GAME, HandleNotifyUserLeaveSignal);
        Register(SIGNAL.NOTIFY_OBJ_MESSAGE, HandleNotifyObjMessageSignal);
        Register(SIGNAL.NOTIFY_USER_RELEASESKILL, HandleNotifyUserReleaseSkillSignal);
        Register(SIGNAL.NOTIFY_DAMAGE, HandleNotifyDamageSignal);
        Register(SIGNAL.NOTIFY_HERO_STATE, HandleNotifyHeroStateSignal);
        Register(SIGNAL.NOTIFY_SKILL_SUBCD, HandleNotifySkillSubCdSignal);
        Register(SIGNAL.NOTIFY_OBJECT_STATE, HandleNotifyObjectStateSignal);
        Register(SIGNAL.NOTIFY_OBJECT_DATA, HandleNotifyObjectDataSignal);
        Register(SIGNAL.NOTIFY_DELETE, HandleNotifyDeleteSignal);
        Register(SIGNAL.NOTIFY_BATTLE_ROOM_STATE, HandleNotifyBattleRoomStateSignal);
        Register(SIGNAL.NOTIFY_GAME_ACHIEVEMENT, HandleNotifyGameAchievementSignal);
        Register(SIGNAL.NOTIFY_SCENE_COMMAND, HandleNotifySceneMessageSignal);
    }

    public void UnRegisterSignalHandler()
    {
        // The field is set to null as well as cleared, because null is what ExecuteSignal and
        // HasSignalHandler test. A second call does nothing.
        signalHandlerRegister?.Clear();
        signalHandlerRegister = null;
    }

    /// <summary>An entry of the table for a network signal; modes add theirs after the base's.</summary>
    protected void Register(SIGNAL signal, Func<Signal, int> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        // Without a table the registration is silently skipped, so this only works after
        // RegisterSignalHandler has created one. The lambda adapts the Func to the delegate type
        // the table takes.
        signalHandlerRegister?.RegisterSignalHandler(MID.NETWORK, (int)signal, s => handler(s));
    }

    /// <summary>Takes the server's player off the map; the local player's own leave is the game manager's.</summary>
    public void UserLeaveGame(uint playerId)
    {
        Log.Warning("QORNGameMode.UserLeaveGame() - " + playerId);
        // The lookup is by user id, not by the unique id that delete signals carry. RemovePlayer
        // then destroys the character and drops the player's registrations; an unknown id is only
        // logged.
        if (GetGamePlayerByUserId(playerId) is { } player)
        {
            RemovePlayer(player);
            return;
        }

        Log.Warning("\tQORNGameModel.UserLeaveGame() - gamemodel donot have this player!");
    }

    public int HandleAreaStateChangeSignal(Signal signal)
    {
        if (signal is not NotifyAreaStateSignal area)
        {
            return -1;
        }

        // Failures are caught here rather than left to ExecuteSignal, which keeps the stack trace
        // in the log.
        try
        {
            var go = m_maps.GetMapElementGo(area.m_area_index);
            if (go == null)
            {
                Log.Warning("HandleAreaStateChangeSignal() - no map element " + area.m_area_index);
                return -1;
            }

            MapElementMessage.Send<ICDChangeHandler>(go, h => h.OnCDChange(area.m_remain_cdtime, 0));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error(e.Message);
            Log.Error(e.StackTrace ?? string.Empty);
        }

        return -1;
    }

    public int HandleHeroHitHpBagSignal(Signal signal) => -1;

    public int HandleNotifyBuffSignal(Signal signal)
    {
        if (signal is NotifyBuffSignal buff)
        {
            // The model itself keeps nothing of the buff; its effect is left to the event's
            // listeners.
            new NotifyBuffEvent(buff).Raise(events);
        }

        return -1;
    }

    public int HandleNotifyUserLeaveSignal(Signal signal)
    {
        if (signal is NotifyUserLeaveGameSignal leave)
        {
            Log.Warning("QORNGameModel.HandleNotifyUserLeaveSignal() - playerId:" + leave.m_who);
            // The local player's own leave is skipped, so its actor and character are not torn
            // down from here.
            if (leave.m_who != m_manager.GetMyPlayerID())
            {
                UserLeaveGame(leave.m_who);
            }
        }

        return -1;
    }

    public int HandleNotifyUserReleaseSkillSignal(Signal signal)
    {
        if (signal is NotifyUserReleaseSkillSignal skill)
        {
            Log.Info(" -------------SceneNetworkUserInputHandler::HandleReleaseSkill");
            // A skill from a user with no character in the model is dropped, since the event needs
            // the character's unique id.
            if (GetCharacterByUserId(skill.m_who) is { } character)
            {
                SkillEventEvent.Of(skill).Raise(events, (int)skill.m_who, character.Context.PlayerUniqueId);
            }
        }

        return -1;
    }

    public int HandleNotifyHeroStateSignal(Signal signal)
    {
        if (signal is not NotifyHeroStateSignal state)
        {
            return -1;
        }

        var cmd = state.m_cmd;
        // Both the player and the character must exist: the player decides which event is raised,
        // the character's context takes the values.
        if (GetGamePlayerByUniqueId(cmd.m_obj_id) is not { } player || GetCharacterByUniqueId(cmd.m_obj_id) is not { } character)
        {
            return -1;
        }

        // The context is written before the events are raised, so a listener that reads it sees
        // the new values.
        HeroContextHelper.SetHeroHp(character.Context, cmd.m_hp, cmd.m_hp_max);
        HeroContextHelper.SetHeroShield(character.Context, cmd.m_shield, cmd.m_shield_max);
        if (player.ControllerType == GamePlayerControllerType.Local)
        {
            // The argument order differs from the setters above: both maximums come first, then
            // the current health and shield.
            new ChangeSelfStateToUIEvent(cmd.m_hp_max, cmd.m_shield_max, cmd.m_hp, cmd.m_shield).Raise(events);
        }
        else
        {
            new UI_OtherHeroStateUpdateEvent(state).Raise(events);
        }

        return -1;
    }

    public int HandleNotifySkillSubCdSignal(Signal signal)
    {
        // The signal's owner is not looked up; the change goes to the local player's character,
        // and is dropped while there is none.
        if (signal is NotifySkillSubCDSignal reduction && GetCharacterByUserId(m_manager.GetMyPlayerID()) is { } character)
        {
            SkillEventEvent.Of(reduction).Raise(events, (int)character.Context.PlayerId, character.Context.PlayerUniqueId);
        }

        return -1;
    }

    public int HandleNotifyObjectStateSignal(Signal signal)
    {
        if (signal is not NotifyObjectStateSignal state)
        {
            return -1;
        }

        var cmd = state.m_cmd;
        Log.Warning("HandleNotifyObjectStateSignal() - objId: " + cmd.m_obj_id);
        var item = gameObjectContainer.FindGameObjectByUniqueId(cmd.m_obj_id);
        // Players are left out because their health arrives through HandleNotifyHeroStateSignal.
        if (item == null || item.objectType is GameObjectContainer.ObjectType.None or GameObjectContainer.ObjectType.Player)
        {
            return -1;
        }

        // A maximum of 0 gives an infinite or undefined ratio; the bars cope with it.
        var ratio = (float)cmd.m_hp / cmd.m_hp_max;
        // A summoned hero is reported by its context's instance id, the other kinds by unique id
        // with the raw values added. Health 50 of 200 gives a ratio of 0.25 in both. Types without
        // a case raise nothing.
        switch (item.objectType)
        {
            case GameObjectContainer.ObjectType.CallVirtualPlayer:
                if (GetSummonedCharacter(cmd.m_obj_id) is { } hero)
                {
                    new UI_SummonedHeroStateUpdateEvent(hero.Context.InstanceId, ratio).Raise(events);
                }

                break;
            case GameObjectContainer.ObjectType.CommonSummonObject or GameObjectContainer.ObjectType.Wall
                or GameObjectContainer.ObjectType.AborbDamage or GameObjectContainer.ObjectType.Grenade:
                new UI_SummonedObjStateUpdateEvent(cmd.m_obj_id, ratio, cmd.m_hp, cmd.m_hp_max).Raise(events);
                Log.Warning("HandleNotifyObjectStateSignal() - objId: " + cmd.m_obj_id + " objType:" + item.objectType + " per:" + ratio);
                break;
        }

        return -1;
    }

    public int HandleNotifyObjectDataSignal(Signal signal)
    {
        // Only a character that is a Hero can take the data; for anything else it is ignored.
        if (signal is NotifyObjectDataSignal data && GetCharacterByUniqueId(data.m_object_id) is Hero hero)
        {
            hero.HandleStateData(data.m_data);
        }

        return -1;
    }

    public int HandleNotifyDeleteSignal(Signal signal)
    {
        if (signal is not NotifyDeleteSignal delete)
        {
            return -1;
        }

        Log.Warning("HandleNotifyDeleteSignal() - objId: " + delete.m_obj_id);
        // Players need the full RemovePlayer clean-up, so they are tried first; any other id goes
        // to the object deletion.
        if (GetGamePlayerByUniqueId(delete.m_obj_id) is { } player)
        {
            RemovePlayer(player);
        }
        else
        {
            DeleteObjectByUniqueId(delete.m_obj_id);
        }

        // Runs after both branches, since neither RemovePlayer nor UserLeaveGame drops the item
        // state.
        m_item_states.RemoveItem(delete.m_obj_id);
        return -1;
    }

    /// <summary>The server's "over" ends the battle for everyone in the room; other states are the HUD's.</summary>
    public virtual int HandleNotifyBattleRoomStateSignal(Signal signal)
    {
        // The pattern tests the signal's type and its state together, so another type or state
        // falls through to the return.
        if (signal is NotifyBattleRoomStateSignal { m_cmd.m_state: (byte)NotifyBattleRoomStateCmd.State.kGameOver })
        {
            GameHelper.GetCurrentGame()?.GameOver();
        }

        return -1;
    }

    public int HandleNotifyGameAchievementSignal(Signal signal)
    {
        if (signal is not NotifyGameAchievementSignal achievement)
        {
            return -1;
        }

        var num = achievement.m_cmd.m_num;
        // There is no default: an unknown type, or type 1 with a count outside 1 to 5, shows
        // nothing.
        switch (achievement.m_cmd.m_type)
        {
            case 0:
                ShowAchievement(Achievement.FirstKill, 0);
                break;
            // The guard keeps the index within the array: a count of 3 reads index 2, ThirdKill.
            case 1 when num is >= 1 and <= 5:
                var kind = s_kill_streak[num - 1];
                // Raised for any player's streak, while the personal display below is limited to
                // the local player's own.
                new ShowAchievementBattleInfoUIEvent(kind, achievement.m_player_id).Raise(events);
                if (achievement.m_player_id == m_manager.GetMyPlayerID())
                {
                    ShowAchievement(kind, num);
                }

                break;
            case 2:
                ShowAchievement(Achievement.TeamKilled, 0);
                break;
            case 3:
                ShowAchievement(Achievement.ContinuityKillXAlive, num);
                break;
            case 4:
                ShowAchievement(Achievement.Survive, 0);
                break;
            case 5:
                ShowAchievement(Achievement.ContinuityKillX, num);
                break;
            case 6:
                ShowAchievement(Achievement.Revenge, 0);
                break;
            case 7:
                ShowAchievement(Achievement.OldEnemy, 0);
                break;
        }

        return -1;
    }

    /// <summary>
    /// Types that have no count pass 0.
    /// </summary>
    private void ShowAchievement(Achievement kind, int count) => new ShowAchievementUIEvent(kind, count).Raise(events);
}
