using QORN;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// The blackboard every battle item's state machine shares: what the builder stores (the item under its class
/// name, its unique id, its configuration), the flags its timers and contacts raise, and what it last touched.
/// </summary>
public static class BattleItemKeys
{
    public static readonly ContextKey<uint> UniqueId = new("UniqueId");
    public static readonly ContextKey<BaseSummonConfig?> Config = new("Config");

    /// <summary>The item's current timer ran out; <see cref="TimeOverCondition"/> takes it down again.</summary>
    public static readonly ContextKey<bool> TimeOver = new("TimeOver");

    /// <summary>The key of the item's current timer in the timer module.</summary>
    public static readonly ContextKey<string?> TimerKey = new("TimerKey");

    /// <summary>The layer of the last object the item touched; 0 when the state wants a fresh contact.</summary>
    public static readonly ContextKey<int> CollisionLayer = new("CollisionLayer");

    /// <summary>The item touched something its owner's attacks may hit.</summary>
    public static readonly ContextKey<bool> HasCollider = new("HasCollider");

    /// <summary>The last object the item touched, whatever it was.</summary>
    public static readonly ContextKey<SceneObject?> ColGameObject = new("ColGameObject");

    /// <summary>Where the machine keeps its item: under the item component's class name.</summary>
    public static ContextKey<BattleItem?> Item(string className) => new(className);
}
