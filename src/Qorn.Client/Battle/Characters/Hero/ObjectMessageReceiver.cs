/*
 * Keeps a table from unique id to receiver in the current engine world's singletons, which
 * Register and Unregister change and Find reads.
 */
namespace Qorn.Battle;

/// <summary>The receiving end of a remote body's object messages, found by the object's unique id.</summary>
public sealed class ObjectMessageReceiver : Behaviour
{
    public PlayerObjectMessageSyncHandler? handler;

    public static void Register(uint uniqueId, ObjectMessageReceiver receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        // A later registration under the same id replaces the earlier one.
        S.Receivers[uniqueId] = receiver;
    }

    /// <summary>
    /// Removal goes by id alone, whichever receiver holds it; an unknown id is no error.
    /// </summary>
    public static void Unregister(uint uniqueId) => S.Receivers.Remove(uniqueId);

    /// <summary>
    /// A destroyed receiver still in the table is answered as null, like an unknown id.
    /// </summary>
    public static ObjectMessageReceiver? Find(uint uniqueId) =>
        S.Receivers.TryGetValue(uniqueId, out var receiver) && !receiver.IsDestroyed ? receiver : null;

    /// <summary>
    /// Looked up on each access, so the table follows whichever world is current.
    /// </summary>
    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public readonly Dictionary<uint, ObjectMessageReceiver> Receivers = [];
    }
}
