using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A material swap started on a renderer: the play id and the effect row it plays.</summary>
public readonly record struct ExchangeMaterialByRenderNamePlayEvent(string PlayId, string EffectId) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.ExchangeMaterialByRenderNamePlay;

    /// <summary>Raised with id 0 on the global channel.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, PlayId, EffectId), channel: 0);

    public static bool TryRead(GameEvent evt, out ExchangeMaterialByRenderNamePlayEvent value) =>
        GameEvents.Read(evt, Type, static (string playId, string effectId) => new ExchangeMaterialByRenderNamePlayEvent(playId, effectId), out value);
}
