using Qorn.Content;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The one layout the entering and the leaving of a map element's area share: [number, element, collider].</summary>
internal static class MapElementAreaLayout
{
    public static void Raise(GameEventDispatcher bus, GameEventType type, int index, MapElement? element, Collider? collider) =>
        GameEvents.Dispatch(bus, GameEvents.Make(type, -1, index, element, collider), channel: null);

    public static bool TryRead(GameEvent evt, GameEventType type, out int index, out MapElement? element, out Collider? collider) =>
        GameEvents.Arg(evt, type, 0, out index) & GameEvents.Arg(evt, type, 1, out element) & GameEvents.Arg(evt, type, 2, out collider);
}
