using System.Numerics;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// A damage number of the local player's hits: whether the position is in the world or an offset from the
/// damaged object, that object (none when gone), the position, the damage, the object's registry entry, and
/// whether the damage was increased or decreased.
/// </summary>
public readonly record struct IDamageOtherObjEvent(
    bool AtWorldPosition,
    SceneObject? Target,
    Vector3 Position,
    float Damage,
    GameObjectContainer.GameObjectItem? Item,
    bool Increased,
    bool Decreased) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.IDamageOtherObj;

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) =>
        GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, AtWorldPosition, Target, Position, Damage, Item, Increased, Decreased), channel: null);

    public static bool TryRead(GameEvent evt, out IDamageOtherObjEvent value)
    {
        var read = GameEvents.Arg(evt, Type, 0, out bool atWorld) & GameEvents.Arg(evt, Type, 1, out SceneObject? target)
            & GameEvents.Arg(evt, Type, 2, out Vector3 position) & GameEvents.Arg(evt, Type, 3, out float damage)
            & GameEvents.Arg(evt, Type, 4, out GameObjectContainer.GameObjectItem? item)
            & GameEvents.Arg(evt, Type, 5, out bool increased) & GameEvents.Arg(evt, Type, 6, out bool decreased);
        value = read ? new IDamageOtherObjEvent(atWorld, target, position, damage, item, increased, decreased) : default;
        return read;
    }
}
