/*
 * Keeps rooms in a concurrent dictionary keyed by case-sensitive id, so callers on several threads
 * need no lock.
 */
using System.Collections.Concurrent;

namespace Qorn.Server.Rooms;

/// <summary>The rooms of one server process, in memory.</summary>
public sealed class RoomDirectory : IRoomDirectory
{
    private readonly ConcurrentDictionary<string, RoomInfo> m_rooms = new(StringComparer.Ordinal);

    public int Count => m_rooms.Count;

    public void Add(RoomInfo room)
    {
        ArgumentNullException.ThrowIfNull(room);
        // Adding an id again replaces the earlier room instead of throwing.
        m_rooms[room.RoomId] = room;
    }

    public RoomInfo? Find(string roomId) => m_rooms.TryGetValue(roomId, out var room) ? room : null;

    /// <summary>
    /// An id that is not present is ignored.
    /// </summary>
    public void Remove(string roomId) => m_rooms.TryRemove(roomId, out _);
}
