/*
 * Checks the server's per-address limits on connections that have not yet logged in, and its time
 * limits on them, over TCP, reliable UDP, KCP, relays and HTTP. Each test starts its own
 * GameServers with options from ServerRoadTests, fills or stalls one listener with raw sockets,
 * then compares the listener's refused and timed-out counters with exact numbers. Several tests
 * then send two honest players through ServerRoad, where LogIn comes before EnterBattle. The
 * listeners count on their own threads, so a test waits for a counter to arrive before it asserts
 * the final value.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using NetSdk;
using Qorn.Net;
using Qorn.Peers;
using Qorn.Server;
using Qorn.Server.Login;
using VelmoraGame;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// One hostile address (127.0.0.2, another address of this machine) against every listener: it holds as many
/// connections as it can without logging in, trickles bytes, or sends request heads slowly, while an honest
/// client from 127.0.0.1 logs in, joins its battle, and asks for the server list.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class ConnectionCapTests : IDisposable
{
    /// <summary>
    /// Hostile sockets bind to this address before they connect, so the server sees a remote
    /// address other than that of the honest clients and counts the two apart.
    /// </summary>
    private static readonly IPAddress Hostile = IPAddress.Parse("127.0.0.2");
    /// <summary>
    /// Upper limit of a wait, not an expected duration. It is also cast to int as milliseconds and
    /// as microseconds; 30 seconds is 30,000,000 microseconds, which still fits.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    /// <summary>
    /// xUnit builds a new instance for each test case, so each row of a theory gets a database file
    /// of its own.
    /// </summary>
    private readonly string m_database = Path.Combine(Path.GetTempPath(), "qorn-caps-" + Guid.NewGuid().ToString("N") + ".db");
    /// <summary>
    /// The two clients that ServerRoad takes through login and into one battle.
    /// </summary>
    private readonly NetworkHarness m_first = new();
    private readonly NetworkHarness m_second = new();
    /// <summary>
    /// Holds the raw sockets open until the test ends; a socket closed early would no longer take
    /// up a place under the cap.
    /// </summary>
    private readonly List<IDisposable> m_hostile = [];
    /// <summary>
    /// Null until the test body starts the servers with its own options, which is why Dispose
    /// allows for null.
    /// </summary>
    private GameServers? m_servers;

    /// <summary>
    /// The order matters: sockets and clients go first, then the servers, and the files last,
    /// because the servers hold the database open until then. File.Delete accepts a file that does
    /// not exist, so a missing -wal or -shm file does no harm.
    /// </summary>
    public void Dispose()
    {
        foreach (var socket in m_hostile)
        {
            socket.Dispose();
        }

        m_second.Dispose();
        m_first.Dispose();
        m_servers?.Dispose();
        foreach (var suffix in new[] { string.Empty, "-wal", "-shm" })
        {
            File.Delete(m_database + suffix);
        }
    }

    /// <summary>
    /// Opens 512 idle connections to one port, far past the cap, and then lets the honest players
    /// through. With a cap of 32, for example, 32 stay held and 480 are refused.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Idle_connections_from_one_address_do_not_block_a_login_or_a_battle_join(bool atDataPort)
    {
        var options = ServerRoadTests.Options(m_database);
        // Long enough that the idle ones are all still held while the honest players come in.
        options.LoginTimeout = TimeSpan.FromMinutes(2);
        m_servers = GameServers.Start(options);
        CommandServer target = atDataPort ? m_servers.Data : m_servers.Battle;

        for (var i = 0; i < 512; i++)
        {
            // The compress flag follows the port: off for the data server, on for the battle
            // server.
            m_hostile.Add(new RawClient(target.Port, compress: !atDataPort, from: Hostile));
        }

        // Connecting can succeed before the server has counted the refusal, so the count is
        // polled. The message is built after the wait and shows the number reached.
        Assert.True(SpinWait.SpinUntil(() => target.RefusedConnections >= 512 - options.MaxWaitingPerAddress, Bound), $"refused {target.RefusedConnections}");
        var road = new ServerRoad(m_first, m_second);
        road.LogIn(m_servers.Data.Port, m_servers.Accounts);
        road.EnterBattle();

        // An exact count, taken after the honest players came in, shows that neither of them was
        // refused. Zero timeouts on the next line shows that the idle connections were not simply
        // cleared away to make room.
        Assert.Equal(512 - options.MaxWaitingPerAddress, target.RefusedConnections);
        Assert.Equal(0, target.TimedOutConnections);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_connection_that_trickles_a_byte_at_a_time_is_closed_at_its_login_time(bool atDataPort)
    {
        var options = ServerRoadTests.Options(m_database);
        options.LoginTimeout = TimeSpan.FromSeconds(1);
        m_servers = GameServers.Start(options);
        CommandServer target = atDataPort ? m_servers.Data : m_servers.Battle;
        var trickler = new RawClient(target.Port, compress: !atDataPort, from: Hostile);
        m_hostile.Add(trickler);

        // A packet of 1000 bytes, one byte a wait: it never ends, so only the login time can close it.
        byte[] length = [0xE8, 0x03, 0, 0];
        var bytes = 0;
        // The limit of 60 ends the loop if the server never closes: 4 length bytes and 56 body
        // bytes are still far short of the announced 1000.
        while (trickler.Open && bytes < 60)
        {
            // The first four passes send the length, E8 03 00 00, which is 1000 in little-endian
            // order; later passes send zeros as the body.
            trickler.SendBytes([bytes < length.Length ? length[bytes] : (byte)0]);
            bytes++;
            // The predicate is never true, so this only serves as a pause of up to one second
            // between bytes.
            trickler.WaitFor(_ => false, TimeSpan.FromSeconds(1));
        }

        Assert.False(trickler.Open, "the trickler is closed");
        Assert.Equal(1, target.TimedOutConnections);

        // Logged-in players are not held to it, however long they play.
        var road = new ServerRoad(m_first, m_second);
        road.LogIn(m_servers.Data.Port, m_servers.Accounts);
        road.EnterBattle();
        m_first.RunFor(2.5f);
        // Still 1, the trickler's own timeout: the two logged-in players have added none. The move
        // below then shows that their battle still answers.
        Assert.Equal(1, target.TimedOutConnections);
        Assert.NotNull(road.Move(new System.Numerics.Vector3(1, 0, 0)));
    }

    [Fact]
    public void A_silent_reliable_udp_peer_is_disconnected_at_its_login_time()
    {
        var options = ServerRoadTests.Options(m_database);
        options.LoginTimeout = TimeSpan.FromSeconds(1);
        m_servers = GameServers.Start(options);
        // A precondition: without the UDP listener the peer could not connect, and the test would
        // fail later for an unrelated reason.
        Assert.True(m_servers.Battle.UdpEnabled);
        var peer = new ReliableUdpConnection(1, ipv6: false);
        Assert.True(peer.Start(new IPEndPoint(IPAddress.Loopback, m_servers.Battle.Port), Enet.ConnectionKey));
        try
        {
            var events = new List<int>();
            var waited = Stopwatch.StartNew();
            // Event type 1 is the disconnect this waits for; the stopwatch ends the loop if it
            // never comes.
            while (!events.Contains(1) && waited.Elapsed < Bound)
            {
                while (peer.TryTake(out var type, out var data, out _))
                {
                    events.Add(type);
                    ReliableUdpConnection.Recycle(data);
                }

                // Used as a pause of up to 20 ms between polls, since its predicate never matches.
                m_servers.Battle.WaitForReceived(_ => false, TimeSpan.FromMilliseconds(20));
            }

            // The inner loop drains all waiting events before the outer one looks for type 1, so a
            // duplicate or an extra event taken in that drain would fail this exact comparison.
            Assert.Equal(new[] { 0, 1 }, events);
            Assert.Equal(1, m_servers.Battle.TimedOutConnections);
        }
        finally
        {
            peer.Stop();
        }
    }

    [Fact]
    public void Kcp_conversations_of_one_address_are_capped_until_their_handshake_and_then_dropped()
    {
        var options = ServerRoadTests.Options(m_database);
        options.LoginTimeout = TimeSpan.FromSeconds(1);
        m_servers = GameServers.Start(options);
        // IsType both checks the concrete type and returns it cast, which gives access to the KCP
        // door.
        var kcp = Assert.IsType<SideDoors>(m_servers.Doors).Kcp;
        using var hostile = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // One socket sends all 64 conversations, so they share address and port and differ only in
        // their conversation number.
        hostile.Bind(new IPEndPoint(Hostile, 0));
        var gateway = new IPEndPoint(IPAddress.Loopback, kcp.Port);

        // Segments of a conversation each that never finish the handshake.
        var segment = new byte[Kcp.HeaderSize];
        for (uint conv = 1; conv <= 64; conv++)
        {
            // The number is written over the first four bytes of the same buffer; the rest of the
            // header stays zero.
            BinaryPrimitives.WriteUInt32LittleEndian(segment, conv);
            hostile.SendTo(segment, gateway);
        }

        // UDP reports nothing back to the sender, so the test waits until held and refused
        // conversations together account for all 64.
        Assert.True(SpinWait.SpinUntil(() => kcp.RefusedConversations + kcp.ConversationCount >= 64, Bound));
        Assert.Equal(options.MaxWaitingPerAddress, kcp.ConversationCount);
        Assert.Equal(64 - options.MaxWaitingPerAddress, kcp.RefusedConversations);

        // Another address still comes in while they are held.
        using var honest = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        honest.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        // 99 lies outside the 1 to 64 used above, so this is a new conversation by number as well
        // as by address.
        BinaryPrimitives.WriteUInt32LittleEndian(segment, 99);
        honest.SendTo(segment, gateway);
        Assert.True(SpinWait.SpinUntil(() => kcp.ConversationCount == options.MaxWaitingPerAddress + 1, Bound));

        Assert.True(SpinWait.SpinUntil(() => kcp.ConversationCount == 0, Bound), "unfinished handshakes are dropped at their login time");
        // The extra one is the honest conversation, which sent a single segment and did not finish
        // its handshake either. Refused conversations are not counted as timeouts.
        Assert.Equal(options.MaxWaitingPerAddress + 1, kcp.TimedOutConversations);
    }

    /// <summary>
    /// Opens eight relays more than the cap. When each is named with a different client address
    /// none is refused; when they share one address exactly the eight extra are.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 8)]
    public void Relays_of_the_kcp_door_count_under_their_clients_address(bool manyClients, int refused)
    {
        var options = ServerRoadTests.Options(m_database);
        options.LoginTimeout = TimeSpan.FromMinutes(2);
        m_servers = GameServers.Start(options);
        var battle = m_servers.Battle;

        // Forty relays from this machine, as the door opens them: each local end named before it connects.
        for (var i = 0; i < options.MaxWaitingPerAddress + 8; i++)
        {
            var relay = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            m_hostile.Add(relay);
            // Binding to port 0 makes the system pick the port now, so it can be registered under
            // the client's address before the server can accept the connection.
            relay.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            battle.Relays.Name(((IPEndPoint)relay.LocalEndPoint!).Port, IPAddress.Parse(manyClients ? $"203.0.113.{i + 1}" : "203.0.113.7"));
            relay.Connect(new IPEndPoint(IPAddress.Loopback, battle.Port));
        }

        // Each relay ends up either held or refused, so the sum shows that all have been handled
        // before the refusals are compared.
        Assert.True(SpinWait.SpinUntil(() => battle.ClientCount + battle.RefusedConnections >= options.MaxWaitingPerAddress + 8, Bound));
        Assert.Equal(refused, battle.RefusedConnections);

        // The relays' own address is not used up: a player from this machine still joins.
        var road = new ServerRoad(m_first, m_second);
        road.LogIn(m_servers.Data.Port, m_servers.Accounts);
        road.EnterBattle();
    }

    [Fact]
    public async Task Slow_request_heads_from_one_address_do_not_make_the_server_list_fail()
    {
        var options = ServerRoadTests.Options(m_database);
        options.HttpHeaderTimeout = TimeSpan.FromSeconds(2);
        m_servers = GameServers.Start(options);
        var http = m_servers.Http;
        var slow = new List<Socket>();
        for (var i = 0; i < 300; i++)
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            m_hostile.Add(socket);
            socket.Bind(new IPEndPoint(Hostile, 0));
            socket.Connect(new IPEndPoint(IPAddress.Loopback, http.Port));
            // The blank line that ends a request head is missing, so the server keeps waiting for
            // more until HttpHeaderTimeout.
            socket.Send("GET /serverlist HTTP/1.1\r\nHost: x\r\n"u8);
            slow.Add(socket);
        }

        Assert.True(SpinWait.SpinUntil(() => http.RefusedConnections >= 300 - options.MaxWaitingPerAddress, Bound));
        using var client = new HttpClient { Timeout = Bound };
        for (var i = 0; i < 30; i++)
        {
            using var answer = await client.GetAsync(new Uri(http.Url + LoginEndpoints.ServerListPath));
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        }

        // Each slow head is closed by the server at its time, none left open for good.
        var buffer = new byte[256];
        foreach (var socket in slow)
        {
            // Poll takes microseconds and reports readable for a close or a reset as well as for
            // data, so the Receive below does not block.
            Assert.True(socket.Poll((int)Bound.TotalMicroseconds, SelectMode.SelectRead), "the server closes a slow head");
            try
            {
                // Zero bytes means an orderly close; an answer sent to an unfinished head would
                // fail here.
                Assert.Equal(0, socket.Receive(buffer));
            }
            catch (SocketException)
            {
                // Refused at accept: reset rather than closed.
            }
        }

        // Unchanged after the 30 list requests, so none of those was refused.
        Assert.Equal(300 - options.MaxWaitingPerAddress, http.RefusedConnections);
    }

    /// <summary>
    /// The rows fail at different stages: request line, Content-Length, deciphering and JSON.
    /// Latin1 maps each character to one byte, which puts a raw FF, or a C3 without its
    /// continuation byte, into the body; neither is valid UTF-8. The lone surrogate is plain ASCII
    /// on the wire and only goes wrong once the JSON escape is read.
    /// </summary>
    public static TheoryData<string, byte[]> BadRequests => new()
    {
        { "a request line without its version", "GET /serverlist\r\n\r\n"u8.ToArray() },
        { "a length that is no number", "POST /serverlist HTTP/1.1\r\nContent-Length: x1\r\n\r\n"u8.ToArray() },
        { "a length over the limit", "POST /serverlist HTTP/1.1\r\nContent-Length: 999999999\r\n\r\n"u8.ToArray() },
        { "an account request of invalid UTF-8", AccountRequest(Encoding.Latin1.GetBytes("{\"deviceId\":\"a\u00FF\"}")) },
        { "an account request whose member is not UTF-8", AccountRequest(Encoding.Latin1.GetBytes("{\"device\u00C3Id\":\"a\"}")) },
        { "an account request with a member twice", AccountRequest("{\"email\":\"a@b.c\",\"password\":\"x\",\"password\":\"y\"}"u8.ToArray()) },
        { "an account request with a lone surrogate", AccountRequest("{\"deviceId\":\"\\uD800\"}"u8.ToArray()) },
        { "an account request that does not decipher", AccountRequest(null) },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public void A_request_that_does_not_read_is_answered_400_and_the_next_one_200(string what, byte[] request)
    {
        m_servers = GameServers.Start(ServerRoadTests.Options(m_database));
        var port = m_servers.Http.Port;

        Assert.True(Status(port, request) == 400, what);
        // A valid guest login on a new connection to the same server shows that the bad request
        // did not harm it.
        Assert.Equal(200, Status(port, AccountRequest("{\"deviceId\":\"device-1\"}"u8.ToArray())));
        Assert.Equal(0, m_servers.Http.RouteFaults);
    }

    /// <summary>An account-service login request whose enciphered body is <paramref name="json"/> (null: bytes that do not decipher).</summary>
    private static byte[] AccountRequest(byte[]? json)
    {
        // The key comes from the setting named by LoginOptions.AccountKeySetting, so the body is
        // enciphered with the configured value and not a copy kept in the test.
        var key = Encoding.UTF8.GetBytes(Qorn.Core.GameSettings.Get(LoginOptions.AccountKeySetting));
        var body = json == null ? new byte[] { 1, 2, 3 } : XXTEA.Encrypt(json, key);
        // Content-Length counts the enciphered body, whose length can differ from that of the
        // JSON.
        var head = $"POST {LoginEndpoints.AccountPath}?action=vaHandler.instantEnter HTTP/1.1\r\nContent-Length: {body.Length}\r\n\r\n";
        return [.. Encoding.ASCII.GetBytes(head), .. body];
    }

    /// <summary>
    /// Sends one request on its own connection and returns the status code. It reads until the
    /// server closes the connection; a silence of 30 seconds makes Receive throw and fails the
    /// test.
    /// </summary>
    private static int Status(int port, byte[] request)
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Connect(new IPEndPoint(IPAddress.Loopback, port));
        socket.Send(request);
        socket.ReceiveTimeout = (int)Bound.TotalMilliseconds;
        var answer = new List<byte>();
        var buffer = new byte[4096];
        int count;
        while ((count = socket.Receive(buffer)) > 0)
        {
            answer.AddRange(buffer.AsSpan(0, count));
        }

        var text = Encoding.ASCII.GetString([.. answer]);
        Assert.StartsWith("HTTP/1.1 ", text, StringComparison.Ordinal);
        // "HTTP/1.1 " is nine characters long, so the three digits start at index 9: "HTTP/1.1
        // 400" gives 400. The check above guarantees that prefix.
        return int.Parse(text.AsSpan(9, 3), System.Globalization.CultureInfo.InvariantCulture);
    }
}
