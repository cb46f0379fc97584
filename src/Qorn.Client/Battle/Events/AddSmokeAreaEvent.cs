using System.Numerics;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A smoke area came up: the smoke's unique id, its owner's player id, where and how wide.</summary>
public readonly record struct AddSmokeAreaEvent(uint SmokeId, uint OwnerPlayerId, Vector3 Position, float Radius) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.AddSmokeArea;

    /// <summary>Raised with id 0 on the global channel.</summary>
    public void Raise(GameEventDispatcher bus) =>
        GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, SmokeId, OwnerPlayerId, Position, Radius), channel: 0);

    public static bool TryRead(GameEvent evt, out AddSmokeAreaEvent value) =>
        GameEvents.Read(evt, Type, static (uint smokeId, uint ownerPlayerId, Vector3 position, float radius) => new AddSmokeAreaEvent(smokeId, ownerPlayerId, position, radius), out value);
}
