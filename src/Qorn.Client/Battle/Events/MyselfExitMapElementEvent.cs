using Qorn.Content;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// A collider left a map element's area: the element's number, the element (none for a helper that was given
/// none), and the collider (none when the element was switched off with heroes inside).
/// </summary>
public readonly record struct MyselfExitMapElementEvent(int ElementIndex, MapElement? Element, Collider? Collider) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.MyselfExitMapElement;

    /// <summary>Raised globally with id -1.</summary>
    public void Raise(GameEventDispatcher bus) => MapElementAreaLayout.Raise(bus, Type, ElementIndex, Element, Collider);

    public static bool TryRead(GameEvent evt, out MyselfExitMapElementEvent value)
    {
        var read = MapElementAreaLayout.TryRead(evt, Type, out var index, out var element, out var collider);
        value = read ? new MyselfExitMapElementEvent(index, element, collider) : default;
        return read;
    }
}
