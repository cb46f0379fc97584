using System.Globalization;
using System.Net;
using Qorn.Core;

namespace Qorn.Server;

/// <summary>
/// The options of the server program, each under a settings key (content/settings.json, or QORN_&lt;KEY&gt;
/// in the environment, through <see cref="GameSettings"/>) and a command-line flag. The settings are read
/// first and the command line wins. A value that does not parse is an error naming the key or flag, never
/// the value: the settings file also holds secrets.
/// </summary>
public static class ServerSettings
{
    private static readonly Option[] Options =
    [
        new("ServerBind", "--bind", (o, v) => o.BindAddress = IPAddress.Parse(v)),
        new("ServerAdvertise", "--advertise", (o, v) => o.AdvertisedAddress = IPAddress.Parse(v)),
        new("ServerDataPort", "--data-port", (o, v) => o.DataPort = Port(v)),
        new("ServerBattlePort", "--battle-port", (o, v) => o.BattlePort = Port(v)),
        new("ServerHttpPort", "--http-port", (o, v) => o.HttpPort = Port(v)),
        new("ServerBattleUdp", "--battle-udp", (o, v) => o.BattleUdp = bool.Parse(v)),
        new("ServerDatabase", "--database", (o, v) => o.DatabasePath = NotEmpty(v)),
        new("ServerStatistics", "--statistics", (o, v) => o.Statistics = bool.Parse(v)),
        new("ServerContent", "--content", (o, v) => o.ContentRoot = NotEmpty(v)),
        new("ServerRoomSize", "--room-size", (o, v) => o.RoomSize = Count(v, 1)),
        new("ServerRoomWaitSeconds", "--room-wait", (o, v) => o.RoomWait = Seconds(v)),
        new("ServerHeroSelectSeconds", "--hero-select", (o, v) => o.HeroSelectTime = Seconds(v)),
        new("ServerRespawnSeconds", "--respawn", (o, v) => o.RespawnTime = Seconds(v)),
        new("ServerBattleSeconds", "--battle-time", (o, v) => o.Modes.BattleTime = Seconds(v)),
        new("ServerKillsToWin", "--kills-to-win", (o, v) => o.Modes.KillsToWin = Count(v, 1)),
        new("ServerMaxHp", "--max-hp", (o, v) => o.Modes.MaxHp = Count(v, 1)),
        new("ServerDamagePerHit", "--damage-per-hit", (o, v) => o.Modes.DamagePerHit = Count(v, 0)),
        new("ServerMapIds", "--maps", (o, v) => o.Modes.MapIds = Ids(v)),
        new("ServerHitRangeAllowance", "--hit-range-allowance", (o, v) => o.Hits.RangeAllowance = Metres(v)),
        new("ServerHitRateAllowance", "--hit-rate-allowance", (o, v) => o.Hits.RateAllowance = Metres(v)),
        new("ServerHitBurst", "--hit-burst", (o, v) => o.Hits.Burst = Count(v, 1)),
        new("ServerBlastRadius", "--blast-radius", (o, v) => o.Hits.BlastRadius = Metres(v)),
        new("ServerHitRefusalLimit", "--hit-refusal-limit", (o, v) => o.Hits.RefusalLimit = Count(v, 1)),
        new("ServerGroups", "--groups", (o, v) => o.Login.Groups = Names(v)),
        new("ServerLoginQueue", "--login-queue", (o, v) => o.Login.QueueLength = Count(v, 0)),
        new("ServerLoginQueueInterval", "--login-queue-interval", (o, v) => o.Login.QueueIntervalSeconds = Count(v, 1)),
        new("ServerMaintenance", "--maintenance", (o, v) => o.Login.Maintenance = Maintenance(v)),
        new("ServerAccountIdUrl", "--account-id-url", (o, v) => o.Login.AccountIdServiceUrl = HttpAddress(v)),
        new("ServerLoginRefusalLimit", "--login-refusal-limit", (o, v) => o.Login.LoginRefusalLimit = Count(v, 1)),
        new("ServerMaxConnections", "--max-connections", (o, v) => o.MaxConnections = Count(v, 1)),
        new("ServerMaxBytesPerSecond", "--max-bytes-per-second", (o, v) => o.MaxBytesPerSecond = Count(v, 1)),
        new("ServerMaxCommandsPerSecond", "--max-commands-per-second", (o, v) => o.MaxCommandsPerSecond = Count(v, 1)),
        new("ServerMaxPendingSendBytes", "--max-pending-send-bytes", (o, v) => o.MaxPendingSendBytes = Count(v, 1)),
        new("ServerMaxWaitingPerAddress", "--max-waiting-per-address", (o, v) => o.MaxWaitingPerAddress = Count(v, 1)),
        new("ServerLoginTimeoutSeconds", "--login-timeout", (o, v) => o.LoginTimeout = Positive(v)),
        new("ServerChannelIdleSeconds", "--channel-idle", (o, v) => o.ChannelIdleTimeout = Positive(v)),
        new("ServerHttpHeaderTimeoutSeconds", "--http-header-timeout", (o, v) => o.HttpHeaderTimeout = Positive(v)),
        new("ServerHttpBodyTimeoutSeconds", "--http-body-timeout", (o, v) => o.HttpBodyTimeout = Positive(v)),
    ];

    /// <summary>
    /// The program's HTTP port unless told otherwise: the one the shipped publisher list names for the server
    /// list, so that a client pointed at a host finds it. Embedded servers take free ports instead.
    /// </summary>
    public const int ProgramHttpPort = 8088;

    /// <summary>The settings keys the program reads, in the order of the command-line help.</summary>
    public static IEnumerable<string> Keys => Options.Select(o => o.Key);

    /// <summary>The command-line flags that take a value.</summary>
    public static IEnumerable<string> Flags => Options.Select(o => o.Flag);

    /// <summary>
    /// The options from the settings <paramref name="setting"/> finds (by default the game's settings),
    /// then from <paramref name="args"/>; --stdin-stop is the one flag without a value.
    /// </summary>
    /// <exception cref="ArgumentException">An unknown flag, or a flag without its value.</exception>
    /// <exception cref="FormatException">A value that does not parse.</exception>
    public static (ServerOptions options, bool stdinStop) Read(string[] args, Func<string, string?>? setting = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        setting ??= key => GameSettings.TryGet(key, out var value) ? value : null;
        var options = new ServerOptions { HttpPort = ProgramHttpPort };
        foreach (var option in Options)
        {
            if (setting(option.Key) is { } value)
            {
                Apply(option, options, value, $"setting {option.Key}");
            }
        }

        var stdinStop = false;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--stdin-stop")
            {
                stdinStop = true;
                continue;
            }

            var option = Array.Find(Options, o => o.Flag == args[i]) ?? throw new ArgumentException($"unknown option {args[i]}");
            if (i + 1 >= args.Length)
            {
                throw new ArgumentException($"{args[i]} needs a value");
            }

            Apply(option, options, args[++i], option.Flag);
        }

        return (options, stdinStop);
    }

    private static void Apply(Option option, ServerOptions options, string value, string source)
    {
        try
        {
            option.Set(options, value.Trim());
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            throw new FormatException($"{source} does not hold a valid value", e);
        }
    }

    private static int Port(string text) =>
        int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture) is var port and <= 65535 ? port : throw new OverflowException("a port is 0 to 65535");

    private static int Count(string text, int least) =>
        int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture) is var count && count >= least ? count : throw new OverflowException($"at least {least}");

    private static TimeSpan Seconds(string text) =>
        double.Parse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture) is var seconds && seconds <= TimeSpan.MaxValue.TotalSeconds / 2
            ? TimeSpan.FromSeconds(seconds)
            : throw new OverflowException("too long");

    // A time-out of zero would close every connection as it opens.
    private static TimeSpan Positive(string text) =>
        Seconds(text) is var time && time > TimeSpan.Zero ? time : throw new OverflowException("more than 0 seconds");

    private static Uri HttpAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var url) && url.Scheme is "http" or "https" ? url : throw new FormatException("an http or https address");

    /// <summary>A non-negative finite number (metres, or a share).</summary>
    private static float Metres(string text) =>
        float.Parse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture) is var number && float.IsFinite(number) && number <= 1e6f
            ? number
            : throw new OverflowException("a number of at most a million");

    // "101,104": the map-and-mode rows rooms open on, in turn.
    private static string[] Names(string text)
    {
        var parts = text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        return parts.Length is > 0 and <= 64 ? parts : throw new FormatException("one to 64 group names, separated by commas");
    }

    private static Login.MaintenanceMode Maintenance(string text) => text.ToLowerInvariant() switch
    {
        "off" => Login.MaintenanceMode.Off,
        "closable" => Login.MaintenanceMode.Closable,
        "blocking" => Login.MaintenanceMode.Blocking,
        _ => throw new FormatException("off, closable or blocking"),
    };

    private static int[] Ids(string text)
    {
        var parts = text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts.Length > 64)
        {
            throw new FormatException("one to 64 map ids, separated by commas");
        }

        return Array.ConvertAll(parts, part => Count(part, 1));
    }

    private static string NotEmpty(string text) => text.Length > 0 ? text : throw new FormatException("empty");

    private sealed record Option(string Key, string Flag, Action<ServerOptions, string> Set);
}
