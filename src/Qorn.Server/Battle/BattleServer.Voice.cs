using System.Text;
using Protocol.Battle;
using Protocol.Command;

namespace Qorn.Server.Battle;

/// <summary>
/// Team voice: each team of a room has one voice room, named by the room id, "_" and the team's group. A seat
/// may join only its own team's room, and a voice frame goes to the other seats of that room only, so the
/// enemy never hears a team's talk.
/// </summary>
public partial class BattleServer
{
    /// <summary>The longest Opus packet there is; a longer frame is no voice and is dropped.</summary>
    public const int MaxVoiceFrameBytes = 1275;

    public const byte VoiceJoined = 0;
    public const byte VoiceRefused = 1;

    /// <summary>The voice room of a seat's team.</summary>
    internal static string TeamVoiceRoom(BattleSeat seat) => seat.Room.RoomId.TrimEnd('\0') + "_" + seat.GroupId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Whether the name is the seat's team room. In open rooms the server keeps every player in one room of its
    /// own naming, so there only the team part of the name can be checked.
    /// </summary>
    private bool IsTeamVoiceRoom(BattleSeat seat, string name) =>
        name == TeamVoiceRoom(seat)
        || (OpenRooms && name.EndsWith("_" + seat.GroupId.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));

    private void VoiceRoom(BattleSeat seat, VoiceRoomCmd request, byte[]? extra)
    {
        var name = extra is { Length: > 0 and <= 128 } ? Encoding.UTF8.GetString(extra).TrimEnd('\0') : string.Empty;
        var join = request.m_join != 0;
        var code = VoiceJoined;
        if (join && IsTeamVoiceRoom(seat, name))
        {
            seat.VoiceRoom = TeamVoiceRoom(seat);
        }
        else if (!join && seat.VoiceRoom is not null && IsTeamVoiceRoom(seat, name))
        {
            seat.VoiceRoom = null;
        }
        else
        {
            ServerLog.Warning($"battle: player {seat.PlayerId} asked for a voice room that is not its team's; refused");
            code = VoiceRefused;
        }

        if (seat.Connection is { } connection)
        {
            Send(connection, new VoiceRoomResultCmd { m_join = request.m_join, m_code = code }, Encoding.UTF8.GetBytes(name), seat.PlayerId);
        }
    }

    private void RelayVoice(BattleSeat seat, CommandPacket command)
    {
        if (seat.VoiceRoom is not { } room || command.extra is not { Length: > 0 and <= MaxVoiceFrameBytes })
        {
            return;
        }

        var listeners = seat.Room.Seats
            .Where(s => s != seat && s.VoiceRoom == room && s.GroupId == seat.GroupId && s.Connection is { Closed: false })
            .Select(s => s.Connection!)
            .ToList();
        SendToEach(listeners, seat.Connection, command.cmd, command.extra, seat.PlayerId);
    }
}
