using System.Globalization;
using Qorn.Content;

namespace Qorn.Battle;

/// <summary>
/// The animation table: a (group, id) pair names a row of play steps, and the row's position in the table is the
/// number that names the animation between clients. Lookups fall back to the group "default". Data errors (an
/// unknown pair or index, a malformed step) are raised to the caller, which stops that play.
/// </summary>
public static class AnimationPlayerHelper
{
    public const string DefaultGroup = "default";

    /// <summary>One play step: the player, the step's argument and the caller's custom parameters.</summary>
    public delegate void AnimationAction(AnimationPlayer player, string argument, IReadOnlyList<object?> customParams);

    /// <summary>A value expression's converter: its argument texts and the caller's custom parameters.</summary>
    public delegate float ValueConvert(IReadOnlyList<string> arguments, IReadOnlyList<object?> customParams);

    private static readonly Dictionary<string, AnimationAction> animationAciton = new(StringComparer.Ordinal)
    {
        ["func"] = (player, argument, _) => player.SceneObject.SendMessage(argument),
        ["int"] = (player, argument, custom) => Numeric(argument, custom, (name, n) => player.Play(name, (int)n)),
        ["float"] = (player, argument, custom) => Numeric(argument, custom, (name, n) => player.Play(name, n)),
        ["bool"] = (player, argument, custom) => Numeric(argument, custom, (name, n) => player.Play(name, n != 0f)),
        ["trigger"] = (player, argument, _) => player.Play(argument, null),
        ["resetTrigger"] = (player, argument, _) => player.Play(argument, new AnimationPlayer.Trigger(true)),
        ["boolTrigger"] = (player, argument, _) => BoolTrigger.SetTrigger(player, argument),
    };

    private static readonly Dictionary<string, ValueConvert> floatValueConvert = new(StringComparer.Ordinal)
    {
        ["RandomV"] = RandomV,
        ["RandomRangeV"] = RandomRangeV,
        ["CustomV"] = CustomV,
    };

    public static bool IsInitialized => S.Initialized;

    public static int Count => S.Rows.Count;

    /// <summary>The rows indexed; 0 when the rules carry no "Animation" table.</summary>
    public static int RowCount => Count;

    /// <summary>The wire number of a pair without raising: false when neither its group nor "default" has it.</summary>
    public static bool TryGetAnimationIndex(string animationGroupId, string animationId, out int index)
    {
        var groups = S.ByGroup;
        if ((animationGroupId != null && groups.TryGetValue(animationGroupId, out var group) && group.TryGetValue(animationId, out var row))
            || (groups.TryGetValue(DefaultGroup, out group) && group.TryGetValue(animationId, out row)))
        {
            index = S.IndexOf[row];
            return true;
        }

        index = -1;
        return false;
    }

    /// <summary>The pair of a wire number without raising: false for a number that is no row (numbers come from peers).</summary>
    public static bool TryGetAnimationData(int index, out string groupId, out string animId)
    {
        var rows = S.Rows;
        if ((uint)index < (uint)rows.Count)
        {
            (groupId, animId) = (rows[index].groupId, rows[index].animId);
            return true;
        }

        (groupId, animId) = (string.Empty, string.Empty);
        return false;
    }

    /// <summary>Rebuilds the row tables from the table "Animation"; a repeated (group, id) is a table error.</summary>
    public static void Initialize()
    {
        CharacterStateBehaviours.Register();
        var state = S;
        state.Clear();
        foreach (var row in ConfData.Instance.GetLoadedDatas<AnimationData>())
        {
            if (!state.ByGroup.TryGetValue(row.groupId, out var group))
            {
                state.ByGroup[row.groupId] = group = new Dictionary<string, AnimationData>(StringComparer.Ordinal);
            }

            if (!group.TryAdd(row.animId, row))
            {
                throw new ConfigException("Animation: the group '" + row.groupId + "' has the id '" + row.animId + "' twice.");
            }

            state.IndexOf[row] = state.Rows.Count;
            state.Rows.Add(row);
        }

        state.Initialized = true;
    }

    /// <exception cref="KeyNotFoundException">The id is neither in its group nor in "default".</exception>
    public static AnimationData GetAnimationData(string animationGroupId, string animationId)
    {
        var groups = S.ByGroup;
        if (animationGroupId != null && groups.TryGetValue(animationGroupId, out var group) && group.TryGetValue(animationId, out var row))
        {
            return row;
        }

        return groups.TryGetValue(DefaultGroup, out var fallback) && fallback.TryGetValue(animationId, out var shared)
            ? shared
            : throw new KeyNotFoundException("Animation: no row for '" + animationGroupId + "/" + animationId + "' nor for '" + DefaultGroup + "/" + animationId + "'.");
    }

    /// <summary>The wire number of a pair: its row index, or the "default" row's when the pair falls back.</summary>
    public static int GetAnimationIndex(string animationGroupId, string animationId) => S.IndexOf[GetAnimationData(animationGroupId, animationId)];

    /// <exception cref="KeyNotFoundException">The index is not a row.</exception>
    public static AnimationData GetAnimationData(int index)
    {
        var rows = S.Rows;
        return (uint)index < (uint)rows.Count
            ? rows[index]
            : throw new KeyNotFoundException("Animation: no row " + index.ToString(CultureInfo.InvariantCulture) + ".");
    }

    public static void GetAnimationId(int index, out string groupId, out string animationId)
    {
        var row = GetAnimationData(index);
        groupId = row.groupId;
        animationId = row.animId;
    }

    /// <summary>The distinct ids of "default" and then of the group, in table order, each once.</summary>
    public static List<string> GetAnimationGroup(string groupId)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var ids = new List<string>();
        foreach (var group in new[] { DefaultGroup, groupId })
        {
            foreach (var row in S.Rows)
            {
                if (row.groupId == group && seen.Add(row.animId))
                {
                    ids.Add(row.animId);
                }
            }
        }

        return ids;
    }

    public static void Play(Agent agent, string animationGroupId, string animationId, IReadOnlyList<object?> customParams) =>
        Play(agent, GetAnimationData(animationGroupId, animationId), customParams);

    /// <summary>Runs the row on the agent's player; a model without an animator plays nothing.</summary>
    public static void Play(Agent agent, AnimationData animation, IReadOnlyList<object?> customParams)
    {
        ArgumentNullException.ThrowIfNull(agent);
        if (agent.animationPlayer is { } player)
        {
            Run(player, animation, customParams);
        }
    }

    public static void Play(SceneObject obj, string animationGroupId, string animationId, IReadOnlyList<object?> customParams) =>
        Play(obj, GetAnimationData(animationGroupId, animationId), customParams);

    public static void Play(SceneObject obj, AnimationData animation, IReadOnlyList<object?> customParams) =>
        Run(AnimationPlayer.Get(obj), animation, customParams);

    /// <summary>Runs each step in order; a step without ":" stops the row there, an unknown action is skipped.</summary>
    public static void Run(AnimationPlayer player, AnimationData animation, IReadOnlyList<object?>? customParams)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(animation);
        var custom = customParams ?? [];
        foreach (var step in animation.playParams)
        {
            var pieces = step.Split(':');
            if (pieces.Length < 2)
            {
                throw new FormatException("Animation: the step '" + step + "' of '" + animation.groupId + "/" + animation.animId + "' has no ':'.");
            }

            if (animationAciton.TryGetValue(pieces[0], out var action))
            {
                action(player, pieces[1], custom);
            }
        }
    }

    /// <summary>The value of an expression: a number, or a converter call by name.</summary>
    public static float Evaluate(string expression, IReadOnlyList<object?> customParams)
    {
        ArgumentNullException.ThrowIfNull(expression);
        var open = expression.IndexOf('(', StringComparison.Ordinal);
        if (open >= 0)
        {
            var inner = expression.Length - 1 > open ? expression[(open + 1)..^1] : string.Empty;
            return Convert(expression[..open], inner.Split(','), customParams);
        }

        var pieces = expression.Split(',');
        return pieces.Length == 1 ? Number(pieces[0]) : Convert(pieces[0], pieces[1..], customParams);
    }

    private static void Numeric(string argument, IReadOnlyList<object?> custom, Action<string, float> set)
    {
        var comma = argument.IndexOf(',', StringComparison.Ordinal);
        var name = comma < 0 ? argument : argument[..comma];
        set(name, Evaluate(comma < 0 ? string.Empty : argument[(comma + 1)..], custom));
    }

    private static float Convert(string name, IReadOnlyList<string> arguments, IReadOnlyList<object?> custom) =>
        floatValueConvert.TryGetValue(name, out var convert)
            ? convert(arguments, custom)
            : throw new FormatException("Animation: no value converter '" + name + "'.");

    private static float RandomV(IReadOnlyList<string> arguments, IReadOnlyList<object?> custom)
    {
        var pick = arguments[Random.Shared.Next(arguments.Count)];
        return int.TryParse(pick, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole) ? whole : Number(pick);
    }

    private static float RandomRangeV(IReadOnlyList<string> arguments, IReadOnlyList<object?> custom)
    {
        if (arguments.Count < 2)
        {
            throw new FormatException("Animation: RandomRangeV needs two values.");
        }

        if (int.TryParse(arguments[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var low)
            && int.TryParse(arguments[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var high))
        {
            return high > low ? Random.Shared.Next(low, high) : low;
        }

        var from = Number(arguments[0]);
        var to = Number(arguments[1]);
        return from + ((to - from) * (float)Random.Shared.NextDouble());
    }

    private static float CustomV(IReadOnlyList<string> arguments, IReadOnlyList<object?> custom)
    {
        if (!int.TryParse(arguments[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
        {
            throw new FormatException("Animation: CustomV needs an index, not '" + arguments[0] + "'.");
        }

        if (index < 0 || index >= custom.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(custom), "param  error");
        }

        return System.Convert.ToSingle(custom[index], CultureInfo.InvariantCulture);
    }

    private static float Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException("Animation: '" + text + "' is not a number.");

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public readonly Dictionary<string, Dictionary<string, AnimationData>> ByGroup = new(StringComparer.Ordinal);
        public readonly List<AnimationData> Rows = [];
        public readonly Dictionary<AnimationData, int> IndexOf = new(ReferenceEqualityComparer.Instance);

        public bool Initialized { get; set; }

        public void Clear()
        {
            ByGroup.Clear();
            Rows.Clear();
            IndexOf.Clear();
            Initialized = false;
        }
    }
}
