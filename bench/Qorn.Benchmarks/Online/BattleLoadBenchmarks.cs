using System.Diagnostics;
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using NetSdk;
using Protocol.Battle;
using Protocol.Binary;
using Protocol.Command;
using Protocol.Common;
using Qorn.Core;
using Qorn.Net;
using Qorn.Server;
using Qorn.Server.Battle;
using Qorn.Server.Rooms;

namespace Qorn.Benchmarks.Online;

/// <summary>
/// The real battle server under load: rooms of ten loopback TCP clients, every client sending its object
/// message at 30 Hz and hearing the other nine through the server, all in this one process. Each invocation
/// is one second of battle (30 frames) and its drain. Beside it the same clients and the same traffic
/// against a bare loopback echo, which sends each client its own message straight back: the floor of what
/// loopback, the runtime and the clients themselves cost. The server runs with its default lanes (<see cref="Relay"/>) and with every
/// room on its own thread (<see cref="RelayOneThread"/>), as before the lanes. The columns give the share of copies delivered,
/// the relay latency (sender's send to receiver's read) at the median and the 99th percentile, and CPU
/// milliseconds per room per second of battle: of the server's own thread, and of the whole process
/// (server, clients and the runtime's socket threads together), and what the whole process allocated, paused
/// for its collector and collected per round. The mean time is the second itself.
/// </summary>
[Config(typeof(LoadConfig))]
public class BattleLoadBenchmarks
{
    public const int RoomSize = 10;
    private const int Frames = 30;
    private const double Hz = 30;
    private static readonly TimeSpan Drain = TimeSpan.FromSeconds(1);

    private BattleServer? m_server;
    private LoadEchoServer? m_echo;
    private LoadFleet m_fleet = null!;
    private int m_round;
    private long m_expected_total;
    private long m_delivered_total;
    private double m_worst_share = 1;
    private TimeSpan m_process_cpu;
    private TimeSpan m_server_cpu;
    private TimeSpan m_wall;
    private long m_allocated;
    private TimeSpan m_paused;
    private int m_collections;
    private int m_counted_rounds;
    private string m_name = nameof(BareEcho);

    [Params(50, 200, 500)]
    public int Rooms { get; set; }

    private int Clients => Rooms * RoomSize;

    [GlobalSetup(Target = nameof(Relay))]
    public void SetupRelay() => SetupServer(nameof(Relay), new ServerOptions().BattleLanes);

    [GlobalSetup(Target = nameof(RelayOneThread))]
    public void SetupRelayOneThread() => SetupServer(nameof(RelayOneThread), 1);

    private void SetupServer(string name, int lanes)
    {
        CommandFactory.Initialize();
        ThreadPool.SetMinThreads(Math.Max(32, Environment.ProcessorCount * 2), Math.Max(32, Environment.ProcessorCount * 2));
        var directory = new RoomDirectory();
        for (var r = 0; r < Rooms; r++)
        {
            var seats = Enumerable.Range(0, RoomSize).Select(s => new RoomSeat(PlayerOf(r * RoomSize + s), (uint)(s % 2) + 1, (byte)((s % 2) + 1))).ToList();
            directory.Add(new RoomInfo(RoomIdOf(r), 1, 1, seats));
        }

        // Hero select that never ends: the rooms stay in one state, and nothing but the relay runs.
        m_server = new BattleServer(new ServerOptions
        {
            BattleUdp = false,
            HeroSelectTime = TimeSpan.FromDays(1),
            MaxBytesPerSecond = int.MaxValue,
            MaxCommandsPerSecond = int.MaxValue,
            MaxConnections = Clients + 64,
            MaxWaitingPerAddress = Clients + 64,
            LoginTimeout = TimeSpan.FromHours(1),
            BattleLanes = lanes,
        }, directory, null);
        m_server.Start();
        m_fleet = new LoadFleet(Clients);
        var cipher = KeyHolder.GetBlowFish();
        m_fleet.Connect(m_server.Port, i =>
        {
            var roomId = new byte[RoomInfo.RoomIdLength];
            Encoding.ASCII.GetBytes(RoomIdOf(i / RoomSize), roomId);
            var join = CommandPacket.MakePacket(new JoinBattleRoomCmd { m_team_id = (uint)(i % RoomSize % 2) + 1 }, 1, roomId, PlayerOf(i)).ToByteArray();
            return Packer.MakePacket(cipher, join, (byte)Security.kNone, (byte)Compress.kGzipNoHeader, null).TEMP_BYTE_ARRAY;
        }, PlayerOf);
        LoadFleet.WaitFor(() => m_fleet.Joined >= Clients, TimeSpan.FromSeconds(60), $"{Clients} joins");
        m_name = name;
        Begin(name);
    }

    [GlobalSetup(Target = nameof(BareEcho))]
    public void SetupEcho()
    {
        CommandFactory.Initialize();
        ThreadPool.SetMinThreads(Math.Max(32, Environment.ProcessorCount * 2), Math.Max(32, Environment.ProcessorCount * 2));
        m_echo = new LoadEchoServer();
        m_fleet = new LoadFleet(Clients);
        m_fleet.Connect(m_echo.Port, _ => null, PlayerOf);
        Begin(nameof(BareEcho));
    }

    /// <summary>Baseline: the same clients and frames against the bare echo; each copy is the sender's own.</summary>
    [Benchmark(Baseline = true)]
    public void BareEcho() => Round((long)Frames * Clients);

    /// <summary>One second of battle through the server: each message to the nine others of its room.</summary>
    [Benchmark]
    public void Relay() => Round((long)Frames * Clients * (RoomSize - 1));

    /// <summary>The same with every room on the server's own thread, as before the rooms had lanes.</summary>
    [Benchmark]
    public void RelayOneThread() => Round((long)Frames * Clients * (RoomSize - 1));

    [GlobalCleanup]
    public void Cleanup()
    {
        var name = m_name;
        var rounds = Math.Max(1, m_counted_rounds);
        var figures = new Dictionary<string, string>
        {
            ["delivered"] = m_expected_total == 0 ? "n/a" : (100.0 * m_delivered_total / m_expected_total).ToString("0.000", CultureInfo.InvariantCulture) + " %",
            ["worst"] = (100.0 * m_worst_share).ToString("0.00", CultureInfo.InvariantCulture) + " %",
            ["p50"] = Micros(m_fleet.Percentile(0.50)),
            ["p99"] = Micros(m_fleet.Percentile(0.99)),
            ["max"] = Micros(m_fleet.Percentile(1.0)),
            ["server"] = m_server == null ? "-" : PerRoom(m_server_cpu, rounds),
            ["process"] = PerRoom(m_process_cpu, rounds),
            ["allocated"] = (m_allocated / 1e6 / rounds).ToString("0.0", CultureInfo.InvariantCulture) + " MB",
            ["paused"] = (m_paused.TotalMilliseconds / rounds).ToString("0.0", CultureInfo.InvariantCulture) + " ms",
            ["collections"] = ((double)m_collections / rounds).ToString("0.0", CultureInfo.InvariantCulture),
            ["rounds"] = m_counted_rounds.ToString(CultureInfo.InvariantCulture),
        };
        LoadConfig.Write(name, Rooms, figures);
        Console.WriteLine($"// load {name} rooms={Rooms}: " + string.Join(", ", figures.Select(f => $"{f.Key} {f.Value}")));
        m_fleet.Dispose();
        m_server?.Dispose();
        m_echo?.Dispose();
    }

    private static uint PlayerOf(int i) => (uint)(10_000 + i);

    private static string RoomIdOf(int r) => $"load-{r}";

    private static string Micros(double micros) => double.IsNaN(micros) ? "n/a" : micros >= 10_000
        ? (micros / 1000).ToString("0.0", CultureInfo.InvariantCulture) + " ms"
        : micros.ToString("0", CultureInfo.InvariantCulture) + " µs";

    private string PerRoom(TimeSpan cpu, int rounds) =>
        (cpu.TotalMilliseconds / rounds / Rooms).ToString("0.00", CultureInfo.InvariantCulture) + " ms";

    private void Begin(string name)
    {
        LoadConfig.Write(name, Rooms, new Dictionary<string, string>());

        // Two rounds to warm the connections and the code before anything is counted.
        for (var i = 0; i < 2; i++)
        {
            m_fleet.Round(m_round++, Frames, Hz, Drain, long.MaxValue - 1, counted: false);
        }
    }

    private void Round(long expected)
    {
        var process = Process.GetCurrentProcess().TotalProcessorTime;
        var server = ServerThreadCpu();
        var allocated = GC.GetTotalAllocatedBytes(false);
        var paused = GC.GetTotalPauseDuration();
        var collections = GC.CollectionCount(0);
        var clock = Stopwatch.StartNew();
        var delivered = m_fleet.Round(m_round++, Frames, Hz, Drain, expected, counted: true);
        m_wall += clock.Elapsed;
        m_process_cpu += Process.GetCurrentProcess().TotalProcessorTime - process;
        m_server_cpu += ServerThreadCpu() - server;
        m_allocated += GC.GetTotalAllocatedBytes(false) - allocated;
        m_paused += GC.GetTotalPauseDuration() - paused;
        m_collections += GC.CollectionCount(0) - collections;
        m_counted_rounds++;
        m_expected_total += expected;
        m_delivered_total += delivered;
        m_worst_share = Math.Min(m_worst_share, (double)delivered / expected);
    }

    /// <summary>CPU time of the battle server's own thread and its lanes' threads, from the kernel's account of this process's threads.</summary>
    private TimeSpan ServerThreadCpu()
    {
        if (m_server == null || !OperatingSystem.IsLinux())
        {
            return TimeSpan.Zero;
        }

        long ticks = 0;
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            try
            {
                // The kernel keeps 15 characters of a thread's name: the lanes' "BattleServer lane N" start alike.
                if (!File.ReadAllText(Path.Combine(task, "comm")).Trim().StartsWith(nameof(BattleServer), StringComparison.Ordinal))
                {
                    continue;
                }

                // The fields after the name in parentheses: utime and stime are the 12th and 13th.
                var stat = File.ReadAllText(Path.Combine(task, "stat"));
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                ticks += long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
            }
            catch (IOException)
            {
            }
        }

        return TimeSpan.FromSeconds(ticks / 100.0);
    }
}

/// <summary>The load columns, read from what each benchmark process wrote when it cleaned up.</summary>
public sealed class LoadConfig : ManualConfig
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "qorn-battle-load");

    public LoadConfig()
    {
        AddColumn(
            new LoadColumn("delivered", "Delivered"),
            new LoadColumn("worst", "WorstRound"),
            new LoadColumn("p50", "P50 relay"),
            new LoadColumn("p99", "P99 relay"),
            new LoadColumn("max", "Max relay"),
            new LoadColumn("server", "Server CPU/room/s"),
            new LoadColumn("process", "Process CPU/room/s"),
            new LoadColumn("allocated", "Allocated/round"),
            new LoadColumn("paused", "GC pause/round"),
            new LoadColumn("collections", "Gen0/round"));
    }

    public static void Write(string method, int rooms, IReadOnlyDictionary<string, string> figures)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllLines(PathOf(method, rooms), figures.Select(f => $"{f.Key}={f.Value}"));
    }

    public static string? Read(string method, string rooms, string key)
    {
        var path = Path.Combine(Folder, $"{method}-{rooms}.txt");
        if (!File.Exists(path))
        {
            return null;
        }

        return File.ReadAllLines(path).Select(l => l.Split('=', 2)).Where(p => p.Length == 2 && p[0] == key).Select(p => p[1]).FirstOrDefault();
    }

    private static string PathOf(string method, int rooms) => Path.Combine(Folder, $"{method}-{rooms}.txt");

    private sealed class LoadColumn(string key, string header) : IColumn
    {
        public string Id => "load-" + key;

        public string ColumnName => header;

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => false;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => $"battle load: {header}";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
            Read(benchmarkCase.Descriptor.WorkloadMethod.Name, benchmarkCase.Parameters["Rooms"]?.ToString() ?? "?", key) ?? "?";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;
    }
}
