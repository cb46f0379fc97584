using System.Net;
using System.Net.Sockets;
using NetSdk;
using Protocol.Binary;
using Qorn.Net;
using Qorn.Server;
using Qorn.Server.Accounts;
using Qorn.Server.Battle;
using Qorn.Server.Rooms;

namespace Qorn.Peers;

/// <summary>
/// The real battle server, as the client's tests start it alone: no data server, so every join lands in
/// one shared room (<see cref="BattleServer.OpenRooms"/>), a quick respawn, and the broken sends the
/// client's robustness tests need. Unless it is asked for the shipped rules, every hit takes a flat
/// <see cref="DamagePerHit"/> of a flat <see cref="MaxHp"/> and releases are trusted, so the client's tests can
/// use heroes and skills the tables do not pair.
/// </summary>
public sealed class BattleServerPeer : BattleServer
{
    public const int MaxHp = 1000;
    public const int DamagePerHit = 400;

    public BattleServerPeer(bool withUdp = true, TimeSpan? lifetime = null, bool shippedRules = false, IAccountStore? accounts = null)
        : base(MakeOptions(withUdp, lifetime, shippedRules), new RoomDirectory(), accounts)
    {
        OpenRooms = true;
        TrustSkillReleases = !shippedRules;
        MapCrc = 0xC0FFEE;
        Start();
    }

    /// <summary>
    /// The connections the server's own thread has taken in so far. A client can see its connection accepted before
    /// the server's turn has registered it, so a test that sends to every client waits for this first.
    /// </summary>
    public int ConnectedClients => Ask(() => Clients.Count(), -1);

    /// <summary>When set, the server sends nothing at all.</summary>
    public bool Silent
    {
        get => Faults.Silent;
        set => Faults.Silent = value;
    }

    /// <summary>Spin between turns instead of sleeping (round-trip benchmarks).</summary>
    public bool BusyPoll
    {
        get => Options.BusyPoll;
        set => Options.BusyPoll = value;
    }

    /// <summary>Sends one packet holding these commands to every client.</summary>
    public void SendBatchToAll(params (object cmd, byte[]? extra, uint playerId)[] commands) => Request(() =>
    {
        foreach (var client in Clients)
        {
            foreach (var (cmd, extra, playerId) in commands)
            {
                Send(client, cmd, extra, playerId);
            }
        }
    });

    /// <summary>Sends a payload that is not made of whole commands, packed as a real packet.</summary>
    public void SendPayloadToAll(byte[] payload) => Request(() =>
    {
        foreach (var client in Clients)
        {
            SendPacketNow(client, Pack(client, payload));
        }
    });

    /// <summary>Sends a datagram of noise to every UDP client's address, from another socket.</summary>
    public void SendGarbageDatagrams(int count) => Request(() =>
    {
        using var socket = new UdpClient(new IPEndPoint(IPAddress.Parse(PeerInfo.LoopbackAddress), 0));
        var random = new Random(7);
        foreach (var client in Clients.Where(c => c.OverUdp))
        {
            var target = client.RemoteEndPoint!;
            for (var i = 0; i < count; i++)
            {
                var noise = new byte[random.Next(1, 600)];
                random.NextBytes(noise);
                socket.Send(noise, noise.Length, target);
            }
        }
    });

    /// <summary>Sends, over the UDP layer, the first half of a real packet: its length word promises more than arrives.</summary>
    public void SendTruncatedPacket(object cmd) => Request(() =>
    {
        foreach (var client in Clients.Where(c => c.OverUdp))
        {
            var bytes = Pack(client, CommandBytes(cmd)).TEMP_BYTE_ARRAY;
            SendUdpRaw(client, bytes[..(bytes.Length / 2)]);
        }
    });

    /// <summary>Sends, over the UDP layer, a well-formed packet larger than a client takes in one message.</summary>
    public void SendOversizedPacket(int payloadBytes) => Request(() =>
    {
        foreach (var client in Clients.Where(c => c.OverUdp))
        {
            var noise = new byte[payloadBytes];
            new Random(3).NextBytes(noise);
            SendUdpRaw(client, Packer.MakePacket(Cipher, noise, (byte)Security.kNone, (byte)Compress.kNone, null).TEMP_BYTE_ARRAY);
        }
    });

    /// <summary>
    /// Sends, in one turn, <paramref name="before"/> packets that do not open (their CRC is off, their length
    /// word right, so a stream stays in step), then one packet of <paramref name="cmd"/>, then
    /// <paramref name="after"/> more that do not open: over TCP into the stream, over UDP one message each.
    /// Answers the bytes sent to each client.
    /// </summary>
    public int SendAroundMalformed(object cmd, int before, int after)
    {
        var sent = 0;
        using var done = new ManualResetEventSlim();
        Request(() =>
        {
            foreach (var client in Clients)
            {
                var good = Pack(client, CommandBytes(cmd)).TEMP_BYTE_ARRAY;
                var bad = (byte[])good.Clone();
                bad[^1] ^= 0x5A;
                sent = 0;
                for (var i = 0; i < before + 1 + after; i++)
                {
                    var bytes = i == before ? good : bad;
                    if (client.OverUdp)
                    {
                        // Each is counted once the client's end has it (acknowledged), so a test knows when all arrived.
                        SendUdpRawMarked(client, bytes);
                    }
                    else
                    {
                        SendPacketNow(client, new Packet(bytes, false));
                    }

                    sent += bytes.Length;
                }
            }

            done.Set();
        });
        Assert.True(done.Wait(TimeSpan.FromSeconds(30)), "the server takes the flood");
        return sent;
    }

    private static byte[] CommandBytes(object cmd) => Protocol.Command.CommandPacket.MakePacket(cmd, 1, null, 0).ToByteArray();

    private static ServerOptions MakeOptions(bool withUdp, TimeSpan? lifetime, bool shippedRules)
    {
        var options = TestServerOptions.Make(lifetime, withUdp);
        options.RespawnTime = TimeSpan.FromMilliseconds(200);
        if (!shippedRules)
        {
            options.Modes.MaxHp = MaxHp;
            options.Modes.DamagePerHit = DamagePerHit;
        }

        return options;
    }
}
