using QORN;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// The blackboard of a summoned unit's state machine. The names are the ones the units' states, conditions and
/// messages share, "Disppear" spelled as the unit code has always spelled it.
/// </summary>
public static class SummonUnitKeys
{
    public static readonly ContextKey<uint> UniqueId = new("UniqueId");
    public static readonly ContextKey<BaseSummonConfig?> Config = new("Config");
    public static readonly ContextKey<string?> TimerKey = new("TimerKey");
    public static readonly ContextKey<bool> TimeOver = new("TimeOver");
    public static readonly ContextKey<bool> Disppear = new("Disppear");
    public static readonly ContextKey<int> UseNumber = new("UseNumber");
    public static readonly ContextKey<string?> LaunchEffect = new("LaunchEffect");

    /// <summary>Where the machine keeps its unit: under the unit component's class name.</summary>
    public static ContextKey<SummonUnitItem?> Item(string className) => new(className);
}
