using System.Text;
using Protocol.Battle;

namespace Qorn.Online;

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

/// <summary>The battle session as the voice link: the room requests and frames go out on it, its answers come back.</summary>
public sealed class BattleVoiceLink : IVoiceLink
{
    private readonly NetworkModule m_network;

    public BattleVoiceLink(NetworkModule network)
    {
        ArgumentNullException.ThrowIfNull(network);
        m_network = network;
        m_network.VoiceRoomAnswered += (join, code, name) => RoomAnswered?.Invoke(join, code, name);
        m_network.VoiceFrameReceived += (speaker, sequence, packet) => FrameReceived?.Invoke(speaker, sequence, packet);
    }

    public event Action<bool, int, string>? RoomAnswered;

    public event Action<uint, ushort, byte[]>? FrameReceived;

    public uint MemberId => m_network.m_player_id;

    public void Join(string roomName) =>
        m_network.SendCmdToGameServer(new VoiceRoomCmd { m_join = 1 }, Encoding.UTF8.GetBytes(roomName), m_network.m_player_id);

    public void Quit(string roomName) =>
        m_network.SendCmdToGameServer(new VoiceRoomCmd { m_join = 0 }, Encoding.UTF8.GetBytes(roomName), m_network.m_player_id);

    public void SendFrame(ushort sequence, byte[] packet) =>
        m_network.SendCmdToGameServer(new VoiceFrameCmd { m_sequence = sequence }, packet, m_network.m_player_id);
}
