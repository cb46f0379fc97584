using System.Numerics;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// A skill sets the aim assist's follow: for auto attack or not, the large range or not, the distance, the
/// screen area and the follow speeds.
/// </summary>
public readonly record struct SetAutoFollowParamEvent(
    bool IsAutoAttackFollow,
    bool IsBigRange,
    float Distance,
    Vector2 Range,
    Vector2 Speed) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.SetAutoFollowParam;

    /// <summary>Raised globally with id -1.</summary>
    public void Raise(GameEventDispatcher bus) =>
        GameEvents.Dispatch(bus, GameEvents.Make(Type, -1, IsAutoAttackFollow, IsBigRange, Distance, Range, Speed), channel: null);

    public static bool TryRead(GameEvent evt, out SetAutoFollowParamEvent value) =>
        GameEvents.Read(evt, Type, static (bool isAutoAttackFollow, bool isBigRange, float distance, Vector2 range, Vector2 speed) => new SetAutoFollowParamEvent(isAutoAttackFollow, isBigRange, distance, range, speed), out value);
}
