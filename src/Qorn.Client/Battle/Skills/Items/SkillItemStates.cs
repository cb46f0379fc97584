namespace Qorn.Battle;

/// <summary>
/// The states and conditions a data-driven skill item may name. The names come from downloaded data, so only
/// these can be built, and a name is checked before anything is constructed.
/// </summary>
public static class SkillItemStates
{
    private static readonly Dictionary<string, Func<SkillItemBaseState>> s_states = new(StringComparer.Ordinal)
    {
        [nameof(SkillItemBaseState)] = static () => new SkillItemBaseState(),
        [nameof(SkillItemNormalState)] = static () => new SkillItemNormalState(),
        [nameof(SkillItemStandState)] = static () => new SkillItemStandState(),
        [nameof(SkillItemFlyState)] = static () => new SkillItemFlyState(),
        [nameof(SkillItemExplodeState)] = static () => new SkillItemExplodeState(),
        [nameof(SkillItemCreateSubState)] = static () => new SkillItemCreateSubState(),
        [nameof(SkillItemEndState)] = static () => new SkillItemEndState(),
    };

    public static bool Contains(string name) => s_states.ContainsKey(name);

    /// <summary>The named state; an unknown name is a load error of the item's unit.</summary>
    public static SkillItemBaseState Create(string name) =>
        s_states.TryGetValue(name, out var create)
            ? create()
            : throw new SkillLoadException($"Unknown skill-item state <{name}>: no state type of that name exists.");
}

public static class SkillItemConditions
{
    private static readonly Dictionary<string, Func<SkillItemBaseCondition>> s_conditions = new(StringComparer.Ordinal)
    {
        [nameof(SkillItemBaseCondition)] = static () => new SkillItemBaseCondition(),
    };

    public static bool Contains(string name) => s_conditions.ContainsKey(name);

    /// <summary>The named condition; an unknown name is a load error of the item's unit.</summary>
    public static SkillItemBaseCondition Create(string name) =>
        s_conditions.TryGetValue(name, out var create)
            ? create()
            : throw new SkillLoadException($"Unknown skill-item condition <{name}>: no condition type of that name exists.");
}
