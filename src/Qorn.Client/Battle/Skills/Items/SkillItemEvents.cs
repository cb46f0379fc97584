using System.Xml;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>The skill-item events a state may name. Names come from downloaded XML, so only these can be built.</summary>
public static class SkillItemEvents
{
    private static readonly Dictionary<string, Func<SkillItemBaseEvent>> s_factories = new(StringComparer.Ordinal)
    {
        [nameof(CreateConditionEvent)] = static () => new CreateConditionEvent(),
        [nameof(CreateEffectEvent)] = static () => new CreateEffectEvent(),
        [nameof(DelEffectEvent)] = static () => new DelEffectEvent(),
        [nameof(CreateSphereColliderEvent)] = static () => new CreateSphereColliderEvent(),
        [nameof(FaceToCameraAimEvent)] = static () => new FaceToCameraAimEvent(),
        [nameof(SetTimeEvent)] = static () => new SetTimeEvent(),
        [nameof(SetSpeedEvent)] = static () => new SetSpeedEvent(),
        [nameof(SetGravityEvent)] = static () => new SetGravityEvent(),
        [nameof(MoveEvent)] = static () => new MoveEvent(),
        [nameof(SetLayerEvent)] = static () => new SetLayerEvent(),
        [nameof(SetPositionByMountPointEvent)] = static () => new SetPositionByMountPointEvent(),
        [nameof(CollitionDampEvent)] = static () => new CollitionDampEvent(),
        [nameof(XXXXForCopyEvent)] = static () => new XXXXForCopyEvent(),
    };

    public static bool Contains(string name) => s_factories.ContainsKey(name);

    /// <summary>Builds the named event from its element; an unknown name is a load error of the item's file.</summary>
    public static SkillItemBaseEvent Create(string name, XmlNode node, VariableContext context)
    {
        if (!s_factories.TryGetValue(name, out var create))
        {
            throw new SkillLoadException($"Unknown skill-item event <{name}>: no event type of that name exists.");
        }

        var made = create();
        made.Parse(node, context);
        return made;
    }
}
