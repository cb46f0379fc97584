namespace Qorn.Battle;

/// <summary>
/// How the hit and heal nodes read the list an earlier find or lock node left in the skill context: a found-item
/// list (the finds that keep the check point) or a found-target list (ids only). Anything else is an empty list.
/// </summary>
public static class SkillTargetList
{
    private static readonly List<FindItemInfo> s_noItems = [];

    /// <summary>The found items only; a found-target list is not one, since it has no point to aim at.</summary>
    public static IReadOnlyList<FindItemInfo> Items(object? value) => value as List<FindItemInfo> ?? s_noItems;

    /// <summary>The ids of either kind of list, in its order, added to <paramref name="into"/>.</summary>
    public static void AddIds(object? value, List<uint> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        switch (value)
        {
            case List<FindItemInfo> items:
                foreach (var item in items)
                {
                    into.Add(item.selectID);
                }

                break;
            case List<FindTargetInfo> targets:
                foreach (var target in targets)
                {
                    into.Add(target.selectID);
                }

                break;
        }
    }

    /// <summary>The first entry of a found-target list; none for a found-item list, an empty list or anything else.</summary>
    public static FindTargetInfo? FirstTarget(object? value) => value is List<FindTargetInfo> { Count: > 0 } targets ? targets[0] : null;
}
