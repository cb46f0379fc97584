namespace Qorn.Server.Rooms;

/// <summary>The rooms the data server has opened and the battle server has not yet closed. Safe to use from the servers' threads at once.</summary>
public interface IRoomDirectory
{
    void Add(RoomInfo room);

    RoomInfo? Find(string roomId);

    void Remove(string roomId);

    int Count { get; }
}
