using System.Buffers.Binary;
using System.Text;
using NetSdk;
using Protocol.Binary;
using Protocol.Command;
using Protocol.Common;
using Protocol.Global;
using Protocol.Role;
using Qorn.Net;

namespace Qorn.Peers;

/// <summary>
/// Loopback data (lobby) server: hands out the session key, answers login with the account data, and
/// answers a matchmaking search with the game information (naming the battle peer), the players entering
/// and the start. Every command is recorded; tests can also kick, go silent, delay or drop.
/// </summary>
public sealed class DataServerPeer : PeerHost
{
    public const int KeyLength = 16;

    /// <summary>Offset of the key inside the session-key command's extra bytes.</summary>
    public const int KeyOffset = 20;

    public const int KeyExtraLength = 96;

    public const string RoomId = "room-0000-1111-2222-3333-44445555666";

    private readonly Dictionary<uint, string> m_nicknames = [];

    public DataServerPeer(TimeSpan? lifetime = null)
        : base(withUdp: false, lifetime)
    {
        Start();
    }

    /// <summary>When false, the server never sends the session key (the client's connect time-out must end it).</summary>
    public bool SendKey { get; set; } = true;

    /// <summary>Where the game information sends the clients.</summary>
    public int BattlePort { get; set; }

    public int MapId { get; set; } = 1;

    /// <summary>Sends the kick command to every client.</summary>
    public void KickAll() => Request(() =>
    {
        foreach (var client in Clients)
        {
            Send(client, new KickCmd());
        }
    });

    /// <summary>Sends one command to every client as its own packet at the peer's next turn.</summary>
    public void SendToAll(object cmd, byte[]? extra = null, uint playerId = 0) => Request(() =>
    {
        foreach (var client in Clients)
        {
            Send(client, cmd, extra, playerId);
        }
    });

    /// <summary>The account payload of a player as this server lays it out.</summary>
    public static byte[] AccountPayload(string nickname, int level)
    {
        var bytes = new List<byte>();
        var name = Encoding.UTF8.GetBytes(nickname);
        bytes.Add((byte)name.Length);
        bytes.AddRange(name);
        AddInt(bytes, level);
        AddInt(bytes, 7);
        AddInt(bytes, 120);
        bytes.Add(1);
        bytes.AddRange([1, 3, 1, (byte)3, 77, 0, 0, 0]);
        AddInt(bytes, 1);
        AddInt(bytes, 3);
        bytes.AddRange(BitConverter.GetBytes(500L));
        bytes.Add(1);
        AddInt(bytes, 1500);
        AddInt(bytes, 0);
        AddInt(bytes, 0);
        return bytes.ToArray();
    }

    protected override void OnConnected(PeerClient client)
    {
        if (!SendKey)
        {
            return;
        }

        var extra = new byte[KeyExtraLength];
        for (var i = 0; i < extra.Length; i++)
        {
            extra[i] = (byte)(i * 7 + 3);
        }

        extra[88] = KeyOffset;
        extra[89] = KeyLength;
        client.Key = extra.AsSpan(KeyOffset, KeyLength).ToArray();

        // The key's own packet is not enciphered: the client has no key yet.
        var command = client.Make(new SessionKeyCmd(), extra, 0, ServerTime).ToByteArray();
        SendPacketNow(client, Packer.MakePacket(Cipher, command, (byte)Security.kNone, (byte)Compress.kNone, null));
    }

    protected override Packet Pack(PeerClient client, byte[] payload) =>
        Packer.MakePacket(Cipher, payload, client.Key == null ? (byte)Security.kNone : (byte)Security.kXXTEA, (byte)Compress.kNone, client.Key);

    protected override byte[]? Unpack(PeerClient client, Packet packet) => UnPacker.ParserPacket(Cipher, packet, client.Key);

    protected override void OnCommand(PeerClient client, CommandPacket command)
    {
        switch (command.cmd)
        {
            case LoginCmd:
                var who = command.head.m_player_id;
                Send(client, new LoginResultCmd { m_result = (byte)LoginResultCmd.Result.kOk });
                var name = m_nicknames.TryGetValue(who, out var known) ? known : "player" + who;
                Send(client, new NotifyAllDataCmd(), AccountPayload(name, 3), who);
                break;
            case VerifySessionCmd:
                Send(client, new VerifySessionResultCmd());
                break;
            case SearchGameCmd:
                Matchmake(client);
                break;
            case SetNameCmd:
                m_nicknames[client.PlayerId] = Encoding.UTF8.GetString(command.extra ?? []);
                break;
        }
    }

    private void Matchmake(PeerClient client)
    {
        var host = Encoding.UTF8.GetBytes(PeerInfo.LoopbackAddress);
        var extra = new byte[NetworkRoomId.Length + 1 + host.Length];
        NetworkRoomId.CopyTo(extra, 0);
        host.CopyTo(extra, NetworkRoomId.Length + 1);
        Send(client, new NotifyGameInfoCmd
        {
            m_owner_id = client.PlayerId,
            m_map_id = MapId,
            m_room_index = 1,
            m_team_id = 1,
            m_group_id = 1,
            m_game_ip = BinaryPrimitives.ReadUInt32LittleEndian([127, 0, 0, 1]),
            m_game_port = (ushort)BattlePort,
        }, extra);
        Send(client, new NotifyUserEnterGameCmd { m_who = client.PlayerId, m_team_id = 1, m_group_id = 1 });
        Send(client, new NotifyStartGameCmd());
    }

    private static byte[] NetworkRoomId => Encoding.UTF8.GetBytes(RoomId);

    private static void AddInt(List<byte> bytes, int value) => bytes.AddRange(BitConverter.GetBytes(value));
}
