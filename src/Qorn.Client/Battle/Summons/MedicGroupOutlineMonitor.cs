/*
 * Keeps a coloured outline on each tracked comrade and a list of those at level 2. Init starts
 * outlines for the comrades already present and subscribes to hero creation and removal, which add
 * and drop comrades later. The effect's creation callback stores its object in the player's Data,
 * and from then on Update regrades it and passes level changes to the handlers on that object.
 * Changes to the list are announced by event, and Destroy undoes the outlines and the
 * subscription.
 */
using QORN;
using Qorn.Core;
using Qorn.Fx;

namespace Qorn.Battle;

/// <summary>
/// Outlines the local medic's living comrades through walls, coloured by how hurt each is, and tells the HUD
/// which of them are worst off (event 1021), so the medic can see whom to heal.
/// </summary>
public class MedicGroupOutlineMonitor
{
    public const string DefaultComradeOutlineEffect = "zhiliaojianying_green";

    /// <summary>A comrade's outline effect object (none until the effect exists) and its current level.</summary>
    public sealed class Data
    {
        public SceneObject? outlineEffectObj;
        public int level;
    }

    public string commradeOutlineEffect = DefaultComradeOutlineEffect;
    /// <summary>
    /// The value is the effect instance id needed to stop the outline; it is empty when the comrade
    /// had no body to play it on.
    /// </summary>
    public readonly Dictionary<Character, string> commradeGroupOutlineInfo = [];
    /// <summary>
    /// Keyed by player id, since the effect callback carries an id and not a Character.
    /// </summary>
    public readonly Dictionary<uint, Data> playerBloodOutlineLevel = [];
    public readonly List<uint> mostHurtCommrades = [];
    /// <summary>
    /// Size of the list when Update last announced it.
    /// </summary>
    public int lastMostHurtCommradeCount;

    private GameEventSubscription? events;

    /// <summary>
    /// Built on first use because a field initializer cannot refer to the instance method
    /// HandleGameEvent, and kept so that Register and UnRegister act on the same object.
    /// </summary>
    private GameEventSubscription Events => events ??= new GameEventSubscription(HandleGameEvent, GameEventType.UserCreateHeroDone, GameEventType.RemoveCharacter);

    /// <summary>The comrades outlined now, with the effect instance on each.</summary>
    public IReadOnlyDictionary<Character, string> Outlined => commradeGroupOutlineInfo;

    /// <summary>The level of a fill share: 0 above 0.75, 1 above 0.3, 2 above 0; nothing left counts as 0 (dead, not hurt).</summary>
    public static int LevelOf(float share) => share > 0.75f ? 0 : share > 0.3f ? 1 : share > 0f ? 2 : 0;

    public void Init(string effectId)
    {
        // Must be set before the outlines start, because PlayOutlineEffect reads it.
        commradeOutlineEffect = effectId;
        ShowGroupOutlineOfCurrentCommrade();
        RegisterGameEventHandler();
    }

    public void ShowGroupOutlineOfCurrentCommrade()
    {
        commradeGroupOutlineInfo.Clear();
        var model = QORNGameManager.Instance.GetCurrentModel();
        var items = FindOthersByOneObject.Instance.GetGameContainer()?.GetCommradeGameObjectItemListWithoutMe(GameObjectContainer.kPlayer) ?? [];
        foreach (var item in items)
        {
            // Comrades whose character does not exist yet are skipped here and picked up by the
            // hero-creation event.
            if (model?.GetCharacterByUserId(item.playerId) is { Context.IsDead: false } character)
            {
                var instance = PlayOutlineEffect(character);
                commradeGroupOutlineInfo.TryAdd(character, instance);
            }
        }
    }

    /// <summary>Outlines one comrade: a fresh level record, the effect on its body, graded once the effect exists.</summary>
    public string PlayOutlineEffect(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        var playerId = character.Context.PlayerId;
        // Stored before the effect is played, because the callback looks the record up and gives
        // up without it. If there is no body, the record stays without an object and Update passes
        // over it.
        playerBloodOutlineLevel[playerId] = new Data();
        if (character.Context.gameActor is not { IsDestroyed: false } actor)
        {
            return string.Empty;
        }

        var closure = new EffectClosure(OutlineEffectCreateDone);
        // The callback matches the first parameter as a uint, so its type and place must stay as
        // they are.
        closure.paramList.Add(playerId);
        return actor.PlayEffect(commradeOutlineEffect, null, closure);
    }

    public void OutlineEffectCreateDone(string id, SceneObject obj, EffectClosure effectClosure)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(effectClosure);
        // The comrade may have been forgotten while the effect was being created; its record is
        // then gone and the callback does nothing.
        if (effectClosure.paramList is not [uint playerId, ..] || !playerBloodOutlineLevel.TryGetValue(playerId, out var data))
        {
            return;
        }

        data.outlineEffectObj = obj;
        // Record and handlers start together at level 0. A comrade with a share of 0.2 is then
        // moved to level 2 by the next Update.
        data.level = 0;
        Tell(obj, 0);
    }

    public void Update()
    {
        // Runs before grading because LevelOf turns a share of 0 into level 0, which would show a
        // dead comrade as whole.
        CheckDead();
        var changed = false;
        foreach (var character in commradeGroupOutlineInfo.Keys)
        {
            var playerId = character.Context.PlayerId;
            if (!playerBloodOutlineLevel.TryGetValue(playerId, out var data) || data.outlineEffectObj == null)
            {
                continue;
            }

            var level = LevelOf(HeroContextHelper.GetHeroHpAndShieldPercent(character.Context));
            if (level == data.level)
            {
                continue;
            }

            // Handles leaving level 2, as the next block handles entering it. A share rising from
            // 0.25 to 0.5 goes from level 2 to 1 and removes the id; the reverse adds it.
            if (data.level == 2)
            {
                changed |= mostHurtCommrades.Remove(playerId);
            }

            if (level == 2 && !mostHurtCommrades.Contains(playerId))
            {
                mostHurtCommrades.Add(playerId);
                changed = true;
            }

            data.level = level;
            Tell(data.outlineEffectObj, level);
        }

        // Both tests are needed: if one comrade leaves level 2 as another enters, the count stays
        // the same but changed is true, while entries dropped by Forget show up only in the count.
        if (changed || mostHurtCommrades.Count != lastMostHurtCommradeCount)
        {
            lastMostHurtCommradeCount = mostHurtCommrades.Count;
            SendShowCommradeIndicatorMessage();
        }
    }

    /// <summary>Stops the outlines of comrades that died and forgets them; one announcement for all of them.</summary>
    public void CheckDead()
    {
        // The dead are collected first and removed afterwards, so the dictionary is not altered
        // while its keys are enumerated. The list is created only when somebody has died.
        List<Character>? dead = null;
        foreach (var character in commradeGroupOutlineInfo.Keys)
        {
            if (character.Context.IsDead)
            {
                (dead ??= []).Add(character);
            }
        }

        if (dead == null)
        {
            return;
        }

        foreach (var character in dead)
        {
            // The instance id has to be read before Forget, which removes it.
            if (character.Context.gameActor is { IsDestroyed: false } actor && commradeGroupOutlineInfo[character] is { Length: > 0 } instance)
            {
                actor.StopEffect(instance);
            }

            Forget(character);
        }

        SendShowCommradeIndicatorMessage();
    }

    public void SendShowCommradeIndicatorMessage() =>
        new UI_MedicShowCommradeIndicatorsEvent(mostHurtCommrades).Raise(GameEventDispatcher.Instance);

    public void RegisterGameEventHandler() => Events.Register();

    public void UnRegisterGameEventHandler() => Events.UnRegister();

    public void HandleGameEvent(GameEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (UserCreateHeroDoneEvent.TryRead(evt, out var done))
        {
            var player = done.Player;
            // Without room data nobody counts as a group member, so no outline is added.
            var sameGroup = QORNGameManager.Instance.GetRoomData()?.IsSameGroupWithMeByPlayerID(player.Id) ?? false;
            if (player.Id != RunningBattle.LocalPlayerId && sameGroup
                && QORNGameManager.Instance.GetCurrentModel()?.GetCharacterByUserId(player.Id) is { } character)
            {
                // The indexer replaces an earlier entry, so the id kept is that of the newest
                // effect.
                commradeGroupOutlineInfo[character] = PlayOutlineEffect(character);
            }
        }
        else if (RemoveCharacterEvent.TryRead(evt, out var gone) && gone.Character is { } removed)
        {
            // Its outline goes with the removed character's body.
            Forget(removed);
            // Follows Forget, so the removed player is no longer in the list that is announced.
            SendShowCommradeIndicatorMessage();
        }
    }

    public void Destroy()
    {
        // Stops the effects before the dictionaries are cleared, since the ids would be lost. With
        // the records gone, an effect created later finds no entry and is ignored.
        foreach (var (character, instance) in commradeGroupOutlineInfo)
        {
            if (instance.Length > 0 && character.Context.gameActor is { IsDestroyed: false } actor)
            {
                actor.StopEffect(instance);
            }
        }

        commradeGroupOutlineInfo.Clear();
        playerBloodOutlineLevel.Clear();
        mostHurtCommrades.Clear();
        lastMostHurtCommradeCount = 0;
        UnRegisterGameEventHandler();
    }

    /// <summary>
    /// Clears a comrade from the three collections together, so they stay in step; absent entries
    /// do no harm. Announcing the change is left to the caller.
    /// </summary>
    private void Forget(Character character)
    {
        commradeGroupOutlineInfo.Remove(character);
        playerBloodOutlineLevel.Remove(character.Context.PlayerId);
        mostHurtCommrades.Remove(character.Context.PlayerId);
    }

    private static void Tell(SceneObject obj, int level)
    {
        // Inactive children are included, so a handler that is switched off still learns the
        // current level.
        foreach (var handler in obj.GetComponentsInChildren<IIntChangeHandler>(includeInactive: true))
        {
            handler.OnIntChange(level);
        }
    }
}
