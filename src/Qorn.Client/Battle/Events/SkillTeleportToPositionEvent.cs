using System.Numerics;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A skill puts the local hero at a point.</summary>
public readonly record struct SkillTeleportToPositionEvent(Vector3 Position) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.SkillTeleportToPosition;

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, Position), channel: null);

    public static bool TryRead(GameEvent evt, out SkillTeleportToPositionEvent value) =>
        GameEvents.Read(evt, Type, static (Vector3 position) => new SkillTeleportToPositionEvent(position), out value);
}
