using QORN;
using Qorn.Content;
using Qorn.Fx;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Makes the shield items heroes deploy: the big shield's shield rides on its left arm, kept in its context under "ATShield".</summary>
public static class ATShieldItemFactory
{
    /// <summary>Where the owner's context keeps the shield's actor.</summary>
    public static readonly ContextKey<GameActor?> ContextKey = new("ATShield");
    public const string SummonType = "ATShield";

    /// <summary>The shield's unique id is its owner's plus five: every client derives the same one.</summary>
    public const uint UniqueIdOffset = 5;

    /// <summary>
    /// Builds the shield on the owner's mount point and plays its item effect in the owner's side variant;
    /// <paramref name="callback"/> runs once that effect's object exists, or at once when the shield has no
    /// effect to wait for, so the shield never waits for ever.
    /// </summary>
    public static GameActor? CreateATShield(Character character, EffectClosureAction? callback)
    {
        ArgumentNullException.ThrowIfNull(character);
        var config = DataConfigsManager.Instance.GetSummonConfigByType(SummonType, SummonType);
        var shield = KitCompanion.Create(character, config, HeroKitModels.ShieldModel, SummonType + "_" + character.Context.PlayerUniqueId);
        if (shield == null)
        {
            return null;
        }

        character.Context.Set(ContextKey, shield);
        var effect = config?.GetParamValueByKey("ItemEffect", string.Empty) ?? string.Empty;
        var playing = effect.Length == 0
            ? string.Empty
            : shield.PlayEffect(TeamHelper.GetEffectId(effect, character.Context.PlayerType), null, callback == null ? null : new EffectClosure(callback));
        if (playing.Length == 0)
        {
            callback?.Invoke(string.Empty, shield.SceneObject, new EffectClosure(callback));
        }

        return shield;
    }

    public static GameActor? GetShield(Character character) => (character ?? throw new ArgumentNullException(nameof(character))).Context.Get(ContextKey);

    /// <summary>
    /// The shield's effect and its owner's logic are both ready: the owner now holds its live shield, a battle
    /// object of its own (a wall to the target queries) that the owner's client speaks for and the other clients
    /// listen to. The others ignore its pose, since it rides on their copy of the hero, and apply its open and
    /// close messages as they come.
    /// </summary>
    public static void ShieldCreateDone(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (GetShield(character) is not { IsDestroyed: false } shield)
        {
            return;
        }

        var config = DataConfigsManager.Instance.GetSummonConfigByType(SummonType, SummonType);
        var obj = shield.SceneObject;
        var item = obj.GetComponent<ATShieldItem>() ?? obj.AddComponent<ATShieldItem>();
        character.Context.ATShieldItem = item;

        var uniqueId = character.Context.PlayerUniqueId + UniqueIdOffset;
        var owner = obj.GetComponent<SkillItemOwner>() ?? obj.AddComponent<SkillItemOwner>();
        owner.m_unique_id = uniqueId;
        owner.m_owner_player_id = character.Context.PlayerId;
        owner.m_owner_unique_id = character.Context.PlayerUniqueId;
        owner.m_type = config?.m_type ?? SummonType;
        owner.m_name = config?.m_name ?? SummonType;
        item.item_owner = owner;

        var local = character.Context.PlayerId == RunningBattle.LocalPlayerId;
        Log.Info("ATShieldItemFactory.ShieldCreateDone() - uniqueId:" + uniqueId);
        GameUniqueIDControl.Instance.MountGoIDToUniqueID(uniqueId, shield.id);
        QORNGameManager.Instance.GetCurrentModel()?.GetGameObjectContainer().AddGameObjectItem(character.Context.PlayerId, uniqueId, GameObjectContainer.ObjectType.Wall);
        ItemShowStateManager.Instance.TrackUnit(uniqueId, character.Context.PlayerId, shield);
        KitCompanion.MountLogic(shield, uniqueId, local, sendTransform: false, remoteHandler: null);
        item.MyShield = local;
        if (!local)
        {
            Listen(obj, uniqueId);
        }

        item.SetConfig(character, config);
    }

    public static void DeleteShield(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (GetShield(character) is not { } shield)
        {
            return;
        }

        if (!shield.IsDestroyed)
        {
            if (shield.SceneObject.GetComponent<UniqueIdScript>() is { } id)
            {
                QORNGameManager.Instance.GetCurrentModel()?.GetGameObjectContainer().RemoveGameObjectItem(id.Id);
                ItemShowStateManager.Instance.ForgetUnit(id.Id);
                GameUniqueIDControl.Instance.RemoveByUniqueID(id.Id);
            }

            shield.StopAllEffect();
        }

        KitCompanion.Delete(shield);
        character.Context.Set(ContextKey, null);
        character.Context.ATShieldItem = null;
    }

    /// <summary>A remote shield's receiver: transform messages are ignored and every message is applied in the frame it arrives.</summary>
    private static void Listen(SceneObject obj, uint uniqueId)
    {
        var sync = ObjectMessageSyncMono.Get(obj);
        var handler = new NoNeedTransformObjectMessageSyncHandler();
        handler.SetObjectMessageSyncMono(sync);
        var container = obj.GetComponent<UnWaitObjectMessageContainer>() ?? obj.AddComponent<UnWaitObjectMessageContainer>();
        container.SetObjectMessageSyncHandler(handler);
        var dispatcher = ObjectMessageDispatcher.Instance;
        if (dispatcher.GetObjectMessageReciever(uniqueId) is { } old && old != container)
        {
            dispatcher.RemoveObjectMessageReciever(uniqueId);
        }

        if (dispatcher.GetObjectMessageReciever(uniqueId) == null)
        {
            dispatcher.AddObjectMessageReciever(uniqueId, container);
        }
    }
}
