using Qorn.Content;

namespace Qorn.Battle;

/// <summary>
/// The animation table's row index, which names an animation between clients: every client loads the same
/// "Animation" table, so the row's position is enough. The group "default" answers for a pair its own group lacks.
/// The rows' play steps are not read yet; an actor plays an animation id as its animator understands it.
/// </summary>
public static class AnimationPlayerHelper
{
    public const string DefaultGroup = "default";
    public const string TableName = "Animation";

    public static bool IsInitialized => S.Initialized;

    public static int RowCount => S.Rows.Count;

    /// <summary>Indexes the loaded "Animation" table; without that table there are no rows. A pair twice in a group fails as a table error.</summary>
    public static void Initialize()
    {
        var state = S;
        state.Rows.Clear();
        state.IndexOf.Clear();
        if (ConfData.Instance.TryGetTable(TableName, out var table))
        {
            foreach (var item in table.GetItems())
            {
                var row = (item.Get("groupId") ?? string.Empty, item.Get("animId") ?? string.Empty);
                if (!state.IndexOf.TryAdd(row, state.Rows.Count))
                {
                    throw new ConfigException($"Animation: '{row.Item1}/{row.Item2}' is in the table twice.");
                }

                state.Rows.Add(row);
            }
        }

        state.Initialized = true;
    }

    public static bool TryGetAnimationIndex(string animationGroupId, string animationId, out int index)
    {
        var state = S;
        return state.IndexOf.TryGetValue((animationGroupId, animationId), out index)
            || state.IndexOf.TryGetValue((DefaultGroup, animationId), out index);
    }

    /// <exception cref="KeyNotFoundException">Neither the group nor the default group has the animation.</exception>
    public static int GetAnimationIndex(string animationGroupId, string animationId) =>
        TryGetAnimationIndex(animationGroupId, animationId, out var index)
            ? index
            : throw new KeyNotFoundException($"The animation table has no row '{animationGroupId}/{animationId}'.");

    public static bool TryGetAnimationData(int index, out string groupId, out string animId)
    {
        var rows = S.Rows;
        (groupId, animId) = (uint)index < (uint)rows.Count ? rows[index] : (string.Empty, string.Empty);
        return (uint)index < (uint)rows.Count;
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public readonly List<(string GroupId, string AnimId)> Rows = [];
        public readonly Dictionary<(string, string), int> IndexOf = [];

        public bool Initialized { get; set; }
    }
}
