using System.Text;
using Protocol.Battle;
using Protocol.Command;

namespace Qorn.Online;

// Team voice's commands from the battle server, handed to the voice link (Online/Voice).
public partial class NetworkModule
{
    /// <summary>A voice room join (true) or quit answered: the server's code and the room's name.</summary>
    public event Action<bool, int, string>? VoiceRoomAnswered;

    /// <summary>A team-mate's voice frame: speaker, sequence, Opus packet.</summary>
    public event Action<uint, ushort, byte[]>? VoiceFrameReceived;

    private void ProcessVoiceRoomResultCmd(CommandHead head, VoiceRoomResultCmd cmd, byte[]? extra, long recv_time) =>
        VoiceRoomAnswered?.Invoke(cmd.m_join != 0, cmd.m_code, extra is null ? string.Empty : Encoding.UTF8.GetString(extra));

    private void ProcessVoiceFrameCmd(CommandHead head, VoiceFrameCmd cmd, byte[]? extra, long recv_time)
    {
        if (extra is { Length: > 0 })
        {
            VoiceFrameReceived?.Invoke(head.m_player_id, cmd.m_sequence, extra);
        }
    }
}
