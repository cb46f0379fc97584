using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The material swap of that play id ended.</summary>
public readonly record struct ExchangeMaterialByRenderNameStopEvent(string PlayId) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.ExchangeMaterialByRenderNameStop;

    /// <summary>Raised with id 0 on the global channel.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, PlayId), channel: 0);

    public static bool TryRead(GameEvent evt, out ExchangeMaterialByRenderNameStopEvent value) =>
        GameEvents.Read(evt, Type, static (string playId) => new ExchangeMaterialByRenderNameStopEvent(playId), out value);
}
