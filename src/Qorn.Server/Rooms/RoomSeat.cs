namespace Qorn.Server.Rooms;

/// <summary>One player's place in a room, as the matchmaker gave it.</summary>
public sealed record RoomSeat(uint PlayerId, uint TeamId, byte GroupId);
