using Qorn.Core;

namespace Qorn.Battle;

/// <summary>An achievement of the local player to show in the circle: its kind and count.</summary>
public readonly record struct ShowAchievementUIEvent(CircleAchievements.AchievementType Kind, int Count) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.ShowAchievementUI;

    /// <summary>Raised globally with id -1.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, -1, Kind, Count), channel: null);

    public static bool TryRead(GameEvent evt, out ShowAchievementUIEvent value) =>
        GameEvents.Read(evt, Type, static (CircleAchievements.AchievementType kind, int count) => new ShowAchievementUIEvent(kind, count), out value);
}
