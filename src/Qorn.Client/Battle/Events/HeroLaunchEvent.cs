using System.Numerics;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A jump pad throws the local hero: where to, and how the flight goes.</summary>
public readonly record struct HeroLaunchEvent(
    Vector3 Target,
    float LaunchTime,
    float HeightOffset,
    float MoveSpeedFactor) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.HeroLaunch;

    /// <summary>Raised globally with id -1.</summary>
    public void Raise(GameEventDispatcher bus) =>
        GameEvents.Dispatch(bus, GameEvents.Make(Type, -1, Target, LaunchTime, HeightOffset, MoveSpeedFactor), channel: null);

    public static bool TryRead(GameEvent evt, out HeroLaunchEvent value) =>
        GameEvents.Read(evt, Type, static (Vector3 target, float launchTime, float heightOffset, float moveSpeedFactor) => new HeroLaunchEvent(target, launchTime, heightOffset, moveSpeedFactor), out value);
}
