using Qorn.Server;

namespace Qorn.Peers;

/// <summary>The options of a server a test starts: loopback, free ports, commands recorded, a lifetime cap, and its own database file.</summary>
public static class TestServerOptions
{
    public static readonly TimeSpan DefaultLifetime = TimeSpan.FromSeconds(60);

    public static ServerOptions Make(TimeSpan? lifetime = null, bool battleUdp = true, string? database = null) => new()
    {
        RecordCommands = true,
        Lifetime = lifetime ?? DefaultLifetime,
        BattleUdp = battleUdp,
        DatabasePath = database ?? Path.Combine(Path.GetTempPath(), "qorn-test-" + Guid.NewGuid().ToString("N") + ".db"),
        RoomSize = 1,
        RoomWait = TimeSpan.Zero,
        LeaveAfterBattle = TimeSpan.FromMilliseconds(100),
        // The reports a test's clients send live with the test's process.
        StatisticsDatabasePath = ":memory:",
    };
}
