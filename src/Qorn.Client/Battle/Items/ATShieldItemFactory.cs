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
    /// object of its own that the owner's client speaks for and the other clients listen to.
    /// </summary>
    public static void ShieldCreateDone(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        character.Context.ATShieldItem ??= new ATShieldItem();
        if (GetShield(character) is not { IsDestroyed: false } shield)
        {
            return;
        }

        var uniqueId = character.Context.PlayerUniqueId + UniqueIdOffset;
        var local = character.Context.PlayerId == RunningBattle.LocalPlayerId;
        Log.Info("ATShieldItemFactory.ShieldCreateDone() - uniqueId:" + uniqueId);
        KitCompanion.MountLogic(shield, uniqueId, local, sendTransform: false, new ObjectMessageSyncHandler());
        QORNGameManager.Instance.GetCurrentModel()?.GetGameObjectContainer().AddGameObjectItem(character.Context.PlayerId, uniqueId, GameObjectContainer.ObjectType.Wall);
    }

    public static void DeleteShield(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (GetShield(character) is not { } shield)
        {
            return;
        }

        if (!shield.IsDestroyed && shield.SceneObject.GetComponent<UniqueIdScript>() is { } id)
        {
            QORNGameManager.Instance.GetCurrentModel()?.GetGameObjectContainer().RemoveGameObjectItem(id.Id);
        }

        KitCompanion.Delete(shield);
        character.Context.Set(ContextKey, null);
        character.Context.ATShieldItem = null;
    }
}
