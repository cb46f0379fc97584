using System.Numerics;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A skill turns the local hero to face a point, level.</summary>
public readonly record struct SkillFaceToPositionEvent(Vector3 Position) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.SkillFaceToPosition;

    /// <summary>Raised globally with id -1.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, -1, Position), channel: null);

    public static bool TryRead(GameEvent evt, out SkillFaceToPositionEvent value) =>
        GameEvents.Read(evt, Type, static (Vector3 position) => new SkillFaceToPositionEvent(position), out value);
}
