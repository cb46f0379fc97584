using Qorn.Content;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// A collider entered a map element's area: the element's number, the element (none for a helper that was given
/// none), and the collider (none when the element was switched off with heroes inside).
/// </summary>
public readonly record struct MyselfEnterMapElementEvent(int ElementIndex, MapElement? Element, Collider? Collider) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.MyselfEnterMapElement;

    /// <summary>Raised globally with id -1.</summary>
    public void Raise(GameEventDispatcher bus) => MapElementAreaLayout.Raise(bus, Type, ElementIndex, Element, Collider);

    public static bool TryRead(GameEvent evt, out MyselfEnterMapElementEvent value)
    {
        var read = MapElementAreaLayout.TryRead(evt, Type, out var index, out var element, out var collider);
        value = read ? new MyselfEnterMapElementEvent(index, element, collider) : default;
        return read;
    }
}
