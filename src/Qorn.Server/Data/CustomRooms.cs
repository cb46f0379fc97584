namespace Qorn.Server.Data;

/// <summary>
/// The rooms players make themselves before a battle: each has a number others join it by, a map-and-mode row,
/// an owner (the first member still in it) and its members in joining order, each on the team that had fewer.
/// A player is in one room at most, and a full room takes no one.
/// </summary>
internal sealed class CustomRooms(int capacity)
{
    private readonly Dictionary<uint, Room> m_rooms = [];
    private readonly Dictionary<ServerConnection, Room> m_member_of = [];

    public int Count => m_rooms.Count;

    public Room? Of(ServerConnection client) => m_member_of.GetValueOrDefault(client);

    public Room Create(uint index, string roomId, int mapId, ServerConnection owner)
    {
        var room = new Room(index, roomId, mapId);
        m_rooms.Add(index, room);
        Add(room, owner);
        return room;
    }

    /// <summary>The room joined, or null when there is no open room of that number or it is full.</summary>
    public Room? Join(uint index, ServerConnection client)
    {
        if (!m_rooms.TryGetValue(index, out var room) || room.Started || room.Members.Count >= capacity)
        {
            return null;
        }

        Add(room, client);
        return room;
    }

    /// <summary>Takes the player out of its room; an emptied room is gone. Answers the room left, if any.</summary>
    public Room? Leave(ServerConnection client)
    {
        if (!m_member_of.Remove(client, out var room))
        {
            return null;
        }

        room.Members.RemoveAll(m => m.Client == client);
        if (room.Members.Count == 0 || room.Started)
        {
            m_rooms.Remove(room.Index);
        }

        return room;
    }

    /// <summary>A started room is in the battle server's hands: its members are free to search or make another.</summary>
    public void Close(Room room)
    {
        room.Started = true;
        m_rooms.Remove(room.Index);
        foreach (var member in room.Members)
        {
            m_member_of.Remove(member.Client);
        }
    }

    private void Add(Room room, ServerConnection client)
    {
        var blue = room.Members.Count(m => m.TeamId == 1);
        var team = blue <= room.Members.Count - blue ? 1u : 2u;
        room.Members.Add(new Member(client, team));
        m_member_of[client] = room;
    }

    internal sealed record Member(ServerConnection Client, uint TeamId)
    {
        public byte GroupId => (byte)TeamId;
    }

    internal sealed class Room(uint index, string roomId, int mapId)
    {
        public uint Index { get; } = index;

        public string RoomId { get; } = roomId;

        public int MapId { get; } = mapId;

        public List<Member> Members { get; } = [];

        public bool Started { get; set; }

        public ServerConnection? Owner => Members.Count > 0 ? Members[0].Client : null;
    }
}
