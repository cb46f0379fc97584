/*
 * Adapts the game-server session to IVoiceLink, sending room requests and voice frames as commands
 * under the local player's id and passing the session's voice events on as its own.
 */
using System.Text;
using Protocol.Battle;
using Qorn.Battle;

namespace Qorn.Online;

/// <summary>The battle session as the voice link: the room requests and frames go out on it, its answers come back.</summary>
public sealed class BattleVoiceLink : IVoiceLink
{
    private readonly NetworkModule m_network;

    public BattleVoiceLink(NetworkModule network)
    {
        ArgumentNullException.ThrowIfNull(network);
        m_network = network;
        // The lambdas look up the link's event on each call, so handlers added after construction
        // are heard, and without any the answer is dropped.
        m_network.VoiceRoomAnswered += (join, code, name) => RoomAnswered?.Invoke(join, code, name);
        m_network.VoiceFrameReceived += (speaker, sequence, packet) => FrameReceived?.Invoke(speaker, sequence, packet);
    }

    public event Action<bool, int, string>? RoomAnswered;

    public event Action<uint, ushort, byte[]>? FrameReceived;

    /// <summary>
    /// Read from the session on each access, so a later change of player id shows here.
    /// </summary>
    public uint MemberId => m_network.m_player_id;

    /// <summary>
    /// Joining and quitting share one command, told apart by m_join; the room name follows as UTF-8
    /// bytes.
    /// </summary>
    public void Join(string roomName) =>
        m_network.SendCmdToGameServer(new VoiceRoomCmd { m_join = 1 }, Encoding.UTF8.GetBytes(roomName), m_network.m_player_id);

    public void Quit(string roomName) =>
        m_network.SendCmdToGameServer(new VoiceRoomCmd { m_join = 0 }, Encoding.UTF8.GetBytes(roomName), m_network.m_player_id);

    public void SendFrame(ushort sequence, byte[] packet) =>
        m_network.SendCmdToGameServer(new VoiceFrameCmd { m_sequence = sequence }, packet, m_network.m_player_id);
}
