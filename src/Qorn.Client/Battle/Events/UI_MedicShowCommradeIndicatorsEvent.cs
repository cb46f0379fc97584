using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The medic's most hurt team mates, by player id: the HUD marks them.</summary>
public readonly record struct UI_MedicShowCommradeIndicatorsEvent(IReadOnlyList<uint> PlayerIds) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_MedicShowCommradeIndicators;

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, PlayerIds), channel: null);

    public static bool TryRead(GameEvent evt, out UI_MedicShowCommradeIndicatorsEvent value) =>
        GameEvents.Read(evt, Type, static (IReadOnlyList<uint> playerIds) => new UI_MedicShowCommradeIndicatorsEvent(playerIds), out value);
}
