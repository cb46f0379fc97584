using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A kill streak for the battle feed: its kind and the player's id.</summary>
public readonly record struct ShowAchievementBattleInfoUIEvent(
    CircleAchievements.AchievementType Kind,
    uint PlayerId) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.ShowAchievementBattleInfoUI;

    /// <summary>Raised globally with id -1.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, -1, Kind, PlayerId), channel: null);

    public static bool TryRead(GameEvent evt, out ShowAchievementBattleInfoUIEvent value) =>
        GameEvents.Read(evt, Type, static (CircleAchievements.AchievementType kind, uint playerId) => new ShowAchievementBattleInfoUIEvent(kind, playerId), out value);
}
