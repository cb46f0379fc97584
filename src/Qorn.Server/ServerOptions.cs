using System.Net;

namespace Qorn.Server;

/// <summary>
/// Everything an operator or a test may choose about the servers. Port 0 means "any free port"; the port
/// taken is reported by <see cref="GameServers"/> once the listeners are up.
/// </summary>
public sealed class ServerOptions
{
    /// <summary>Loopback unless the program is told otherwise: an embedded server is never reachable from outside.</summary>
    public IPAddress BindAddress { get; set; } = IPAddress.Loopback;

    /// <summary>The address the data server tells clients to reach the battle server at; the bind address when it is a real one.</summary>
    public IPAddress? AdvertisedAddress { get; set; }

    public int DataPort { get; set; }

    public int BattlePort { get; set; }

    public int HttpPort { get; set; }

    /// <summary>Also serves the battle server over the reliable-UDP layer on its TCP port number.</summary>
    public bool BattleUdp { get; set; } = true;

    /// <summary>The SQLite file of accounts and player data.</summary>
    public string DatabasePath { get; set; } = DefaultDatabasePath;

    /// <summary>
    /// Whether the servers take the game's statistics records and analytics calls (and name their endpoints in
    /// the server list); the setting "ServerStatistics" switches them off.
    /// </summary>
    public bool Statistics { get; set; } = true;

    /// <summary>The SQLite file the statistics and analytics go to; beside the accounts' file when not set.</summary>
    public string? StatisticsDatabasePath { get; set; }

    /// <summary>The content builder's output: "rule", "server/res" and "StreamingAssets" below it.</summary>
    public string ContentRoot { get; set; } = ServerContent.DefaultRoot;

    /// <summary>The rule package's version in its address ("/&lt;version&gt;/rule").</summary>
    public ulong RuleVersion { get; set; } = 1;

    /// <summary>Players a room takes; a full room starts at once.</summary>
    public int RoomSize { get; set; } = 2;

    /// <summary>How long a room that is not full waits for more players before it starts anyway.</summary>
    public TimeSpan RoomWait { get; set; } = TimeSpan.FromSeconds(5);

    public TimeSpan HeroSelectTime { get; set; } = TimeSpan.FromSeconds(30);

    public TimeSpan RespawnTime { get; set; } = TimeSpan.FromSeconds(3);

    /// <summary>
    /// How long after a room's battle has gone the data server tells its players they left the room. The
    /// players walk the end-of-battle screen meanwhile and leave by themselves when they choose (a client keeps
    /// this word until then); it is the word for a client that shows no end screen.
    /// </summary>
    public TimeSpan LeaveAfterBattle { get; set; } = TimeSpan.FromSeconds(75);

    /// <summary>
    /// The clock the black store's renewals are kept on. They are written to the database and must hold across
    /// restarts, so this is the wall clock (UTC) unless a test sets another.
    /// </summary>
    public TimeProvider StoreClock { get; set; } = TimeProvider.System;

    /// <summary>Draws the stores' random choices (black-store offers, chest drops): a number from 0 below its bound.</summary>
    public Func<int, int> StoreDraw { get; set; } = Random.Shared.Next;

    public ModeSettings Modes { get; set; } = new();

    /// <summary>How far the battle server trusts hit reports: allowances over the weapon table, and when a cheating connection is closed.</summary>
    public Battle.Hits.HitSettings Hits { get; set; } = new();

    /// <summary>The server list's groups, the login queue, the maintenance notice and the account service's key.</summary>
    public Login.LoginOptions Login { get; set; } = new();

    /// <summary>Open connections per listener; one more is closed as soon as it is accepted.</summary>
    public int MaxConnections { get; set; } = 512;

    /// <summary>
    /// Connections one address may hold on one listener before they have logged in (the HTTP listener: open
    /// connections at all); one more is closed as soon as it is accepted. A flood from one address then holds
    /// only these few, each for at most <see cref="LoginTimeout"/>, while other addresses keep coming in; and
    /// honest players, who log in at once, are counted only for that moment.
    /// </summary>
    public int MaxWaitingPerAddress { get; set; } = 32;

    /// <summary>
    /// How long a connection may take from its opening to its login (data server: the login; battle server:
    /// the room join; the KCP door: its handshake; the message channel: its first message) before it is closed,
    /// however little or much it sends meanwhile.
    /// </summary>
    public TimeSpan LoginTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>How long a message-channel connection may stay silent before it is closed (the client's Connect opens it again).</summary>
    public TimeSpan ChannelIdleTimeout { get; set; } = TimeSpan.FromMinutes(5);

    /// <summary>How long an HTTP client may take to send its request head.</summary>
    public TimeSpan HttpHeaderTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>How long an HTTP client may take to send its request body, from the end of the head.</summary>
    public TimeSpan HttpBodyTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Bytes a connection may send per second; a connection over it is read no further until the second has passed.</summary>
    public int MaxBytesPerSecond { get; set; } = 256 * 1024;

    /// <summary>Commands a connection may send per second; the ones over it are dropped with a log line.</summary>
    public int MaxCommandsPerSecond { get; set; } = 400;

    /// <summary>Bytes waiting to go out to one slow client before it is disconnected.</summary>
    public int MaxPendingSendBytes { get; set; } = 1 << 20;

    /// <summary>When set, the servers stop by themselves after this long (tests, so a forgotten server never outlives its run).</summary>
    public TimeSpan? Lifetime { get; set; }

    /// <summary>Keeps every received command for inspection, up to <see cref="MaxRecordedCommands"/> (tests only).</summary>
    public bool RecordCommands { get; set; }

    public int MaxRecordedCommands { get; set; } = 100_000;

    /// <summary>
    /// Threads the battle server reads and relays its rooms on, each room on one of them at a time (1: every room
    /// on the server's own thread). Three quarters of the cores by default, at most twelve: a thread with nothing
    /// to take in a turn is not woken for it, so the idle ones cost little; at 500 rooms seven threads got the
    /// rooms through in half the time three did, and on fifteen cores eleven cut the slowest hundredth of the
    /// relay's latency by a quarter to a third against seven in the same run.
    /// </summary>
    public int BattleLanes { get; set; } = Math.Clamp(Environment.ProcessorCount * 3 / 4, 1, 12);

    /// <summary>Spin between turns instead of waiting on the sockets (round-trip benchmarks).</summary>
    public bool BusyPoll { get; set; }

    public static string DefaultDatabasePath =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Qorn", "server.db");

    /// <summary>The address written into the game information a client gets from the data server.</summary>
    public IPAddress ClientFacingAddress =>
        AdvertisedAddress ?? (BindAddress.Equals(IPAddress.Any) || BindAddress.Equals(IPAddress.IPv6Any) ? IPAddress.Loopback : BindAddress);
}
