using Qorn.Core;

namespace Qorn.Battle;

/// <summary>Show or hide the local hero's own model (a scope hides it).</summary>
public readonly record struct HeroShowModelEvent(bool Show) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.HeroShowModel;

    /// <summary>Raised on the global channel; the camera and the sniper's shot use id -1.</summary>
    public void Raise(GameEventDispatcher bus, int id = -1) => GameEvents.Dispatch(bus, GameEvents.Make(Type, id, Show), channel: 0);

    public static bool TryRead(GameEvent evt, out HeroShowModelEvent value) =>
        GameEvents.Read(evt, Type, static (bool show) => new HeroShowModelEvent(show), out value);
}
