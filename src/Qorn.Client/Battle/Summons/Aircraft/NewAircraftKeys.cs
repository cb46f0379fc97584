using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// The blackboard of the hell striker's aircraft. It shares the unit names ("UniqueId", "Config", "TimerKey",
/// "TimeOver", "Disppear") with the other summoned units and adds the aircraft and the id of the skill release
/// that sent it out, which its hit reports carry.
/// </summary>
public static class NewAircraftKeys
{
    public static readonly ContextKey<NewAircraftItem?> Item = new(nameof(NewAircraftItem));
    public static readonly ContextKey<uint> AttackUniqueID = new("AttackUniqueID");
}
