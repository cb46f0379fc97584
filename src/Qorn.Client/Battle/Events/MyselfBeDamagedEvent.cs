using System.Numerics;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The local hero was hit: whether the health took it, who hit (none when unknown) and from where.</summary>
public readonly record struct MyselfBeDamagedEvent(bool HealthHit, SceneObject? Attacker, Vector3 Position) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.MyselfBeDamaged;

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) =>
        GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, HealthHit, Attacker, Position), channel: null);

    public static bool TryRead(GameEvent evt, out MyselfBeDamagedEvent value)
    {
        var read = GameEvents.Arg(evt, Type, 0, out bool healthHit)
            & GameEvents.Arg(evt, Type, 1, out SceneObject? attacker)
            & GameEvents.Arg(evt, Type, 2, out Vector3 position);
        value = read ? new MyselfBeDamagedEvent(healthHit, attacker, position) : default;
        return read;
    }
}
