namespace Qorn.Server.Rooms;

/// <summary>A room the data server opened: who may join it on the battle server, and on which map.</summary>
public sealed record RoomInfo(string RoomId, uint RoomIndex, int MapId, IReadOnlyList<RoomSeat> Seats)
{
    /// <summary>The room id's length on the wire.</summary>
    public const int RoomIdLength = 36;

    public RoomSeat? SeatOf(uint playerId) => Seats.FirstOrDefault(s => s.PlayerId == playerId);
}
