namespace Qorn.Battle;

/// <summary>How the voice engine reaches its room: the battle server, which relays a frame to team-mates only.</summary>
public interface IVoiceLink
{
    /// <summary>A join (true) or quit answered: the server's code (0 done) and the room's name.</summary>
    event Action<bool, int, string>? RoomAnswered;

    /// <summary>A team-mate's Opus frame: the speaker's player id, its sequence number and the packet.</summary>
    event Action<uint, ushort, byte[]>? FrameReceived;

    /// <summary>The player id the server knows this client by (the member id of its rooms).</summary>
    uint MemberId { get; }

    void Join(string roomName);

    void Quit(string roomName);

    void SendFrame(ushort sequence, byte[] packet);
}
