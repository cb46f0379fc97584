using BehaviorTree;
using QORN;

namespace Qorn.Battle;

/// <summary>
/// What a skill's nodes find of the hero the skill belongs to: its battle object (the body the battle registry
/// binds to its unique id), its scene object by the entity id its context keeps, and that object's sync component.
/// </summary>
public static class SkillOwner
{
    public static CharacterContext? Character(Context context) => SkillContextHelper.GetCharacterContext(context);

    /// <summary>The hero's body as the target queries see it; none when it is not (or no longer) registered.</summary>
    public static SceneObject? BattleObject(Context context) =>
        Character(context) is { } character ? FindOthersByOneObject.Instance.GetItemGameObject(character.PlayerUniqueId) : null;

    /// <summary>The hero's scene object through its entity id.</summary>
    public static SceneObject? SceneObject(Context context)
    {
        if (Character(context) is not { InstanceId: { Length: > 0 } id })
        {
            return null;
        }

        var entities = GameEntityRepertory.Instance;
        return entities.Contains(id) && entities.Get(id) is { IsDestroyed: false } body ? body : null;
    }

    /// <summary>The sync component of the hero's scene object, which plays on this client and tells the others.</summary>
    public static ObjectMessageSyncMono? Sync(Context context) =>
        SceneObject(context) is { } body ? body.GetComponent<ObjectMessageSyncMono>() : null;
}
