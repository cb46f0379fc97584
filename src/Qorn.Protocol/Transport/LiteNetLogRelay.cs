using System.Globalization;
using System.Text;
using LiteNetLib;
using Qorn.Net;

namespace NetSdk;

/// <summary>
/// Takes the reliable-UDP library's messages (which it would otherwise print to standard output, one line per
/// stray datagram) into the host's log (see <see cref="ProtocolLog"/>). Anyone can send us datagrams, so the lines are rationed: the first of a
/// kind is logged, later ones are only counted, and "... repeated N times" is logged at most once per interval of
/// a monotonic clock. Kinds are told apart by their text with the numbers (addresses, ports, sizes) ignored, and
/// only so many kinds are kept apart; the rest share one count.
/// </summary>
internal sealed class LiteNetLogRelay : INetLogger
{
    public const long DefaultIntervalMs = 10_000;

    private const int MaxKinds = 64;
    private const string Prefix = "LiteNetLib: ";
    private const string OtherKind = "messages of further kinds (not shown)";

    private static readonly LiteNetLogRelay Shared = new(() => Environment.TickCount64, DefaultIntervalMs);

    private readonly Lock m_lock = new();
    private readonly Func<long> m_clock_ms;
    private readonly long m_interval_ms;
    private readonly Dictionary<string, Kind> m_kinds = new(StringComparer.Ordinal);

    public LiteNetLogRelay(Func<long> clockMs, long intervalMs)
    {
        m_clock_ms = clockMs ?? throw new ArgumentNullException(nameof(clockMs));
        m_interval_ms = intervalMs;
    }

    /// <summary>Makes the library log through the shared relay; idempotent.</summary>
    public static void Install()
    {
        if (NetDebug.Logger is not LiteNetLogRelay)
        {
            NetDebug.Logger = Shared;
        }
    }

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        var text = Format(str ?? string.Empty, args);
        var key = KeyOf(str ?? string.Empty);
        string? line;
        lock (m_lock)
        {
            line = Admit(key, text);
        }

        if (line == null)
        {
            return;
        }

        if (level is NetLogLevel.Error or NetLogLevel.Warning)
        {
            // A stranger's datagram is no fault of ours; the library's complaints are warnings here.
            ProtocolLog.Warning(Prefix + line);
        }
        else
        {
            ProtocolLog.Info(Prefix + line);
        }
    }

    // The line to log now, or null when the message is only counted.
    private string? Admit(string key, string text)
    {
        long now = m_clock_ms();
        if (!m_kinds.TryGetValue(key, out var kind))
        {
            if (m_kinds.Count >= MaxKinds)
            {
                key = OtherKind;
                text = OtherKind;
                kind = m_kinds.GetValueOrDefault(key);
            }

            if (kind == null)
            {
                m_kinds[key] = new Kind { LastLoggedMs = now };
                return text;
            }
        }

        kind.Unlogged++;
        if (now - kind.LastLoggedMs < m_interval_ms)
        {
            return null;
        }

        int repeats = kind.Unlogged;
        kind.Unlogged = 0;
        kind.LastLoggedMs = now;
        return repeats == 1 ? text : string.Create(CultureInfo.InvariantCulture, $"{text} ... repeated {repeats} times");
    }

    private static string Format(string str, object[]? args)
    {
        if (args == null || args.Length == 0)
        {
            return str;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, str, args);
        }
        catch (FormatException)
        {
            return str;
        }
    }

    private static string KeyOf(string str)
    {
        var key = new StringBuilder(str.Length);
        foreach (var c in str)
        {
            if (!char.IsAsciiDigit(c))
            {
                key.Append(c);
            }
            else if (key.Length == 0 || key[^1] != '#')
            {
                key.Append('#');
            }
        }

        return key.ToString();
    }

    private sealed class Kind
    {
        public long LastLoggedMs;
        public int Unlogged;
    }
}
