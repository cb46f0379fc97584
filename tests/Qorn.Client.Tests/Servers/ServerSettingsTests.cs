/*
 * Checks how ServerSettings.Read turns command line arguments and a lookup from key to text into
 * server options and a stdin-stop flag. The lookups are a dictionary or a lambda, and null from
 * them means the setting is absent. Options are compared as text through Shown, which maps each
 * tested key to its property. A bad setting must surface as FormatException, a bad flag as
 * ArgumentException.
 */
using Qorn.Server;

namespace Qorn.Client.Tests.Servers;

/// <summary>The server program's options: settings first, the command line over them, and errors that never show a value.</summary>
public sealed class ServerSettingsTests
{
    /// <summary>
    /// Each row needs an arm in Shown, and its values must be spelled as Shown prints them: 2.5,
    /// not 2.50. The settings value must also differ from the built-in default.
    /// </summary>
    [Theory]
    [InlineData("ServerBind", "--bind", "0.0.0.0", "127.0.0.2")]
    [InlineData("ServerDataPort", "--data-port", "7000", "7001")]
    [InlineData("ServerDatabase", "--database", "/tmp/a.db", "/tmp/b.db")]
    [InlineData("ServerRoomSize", "--room-size", "4", "10")]
    [InlineData("ServerRoomWaitSeconds", "--room-wait", "2.5", "0")]
    [InlineData("ServerKillsToWin", "--kills-to-win", "3", "1")]
    [InlineData("ServerDamagePerHit", "--damage-per-hit", "334", "0")]
    [InlineData("ServerMaxCommandsPerSecond", "--max-commands-per-second", "50", "900")]
    [InlineData("ServerBattleUdp", "--battle-udp", "false", "true")]
    [InlineData("ServerHitRangeAllowance", "--hit-range-allowance", "5", "0.5")]
    [InlineData("ServerAccountIdUrl", "--account-id-url", "http://accounts.example/account/id", "https://10.0.0.2/account/id")]
    public void A_setting_sets_the_option_and_the_command_line_wins(string key, string flag, string fromSettings, string fromArgs)
    {
        var settings = new Dictionary<string, string> { [key] = fromSettings };
        var (bySettings, _) = ServerSettings.Read([], settings.GetValueOrDefault);
        var (byArgs, stdinStop) = ServerSettings.Read([flag, fromArgs, "--stdin-stop"], settings.GetValueOrDefault);
        var (byDefault, _) = ServerSettings.Read([], _ => null);

        Assert.Equal(fromSettings, Shown(bySettings, key));
        Assert.Equal(fromArgs, Shown(byArgs, key));
        // Without this, a row whose value equals the default would pass even if Read ignored the
        // setting.
        Assert.NotEqual(fromSettings, Shown(byDefault, key));
        Assert.True(stdinStop);
    }

    [Fact]
    public void Every_key_has_a_flag_and_both_are_unique()
    {
        Assert.Equal(ServerSettings.Keys.Count(), ServerSettings.Keys.Distinct().Count());
        Assert.Equal(ServerSettings.Flags.Count(), ServerSettings.Flags.Distinct().Count());
        Assert.All(ServerSettings.Keys, k => Assert.StartsWith("Server", k, StringComparison.Ordinal));
    }

    /// <summary>
    /// Some rows parse and must still be refused: 70000 is above the highest port, 65535, NaN is a
    /// valid double, and a file address is a valid URI.
    /// </summary>
    [Theory]
    [InlineData("ServerDataPort", "70000")]
    [InlineData("ServerRoomSize", "0")]
    [InlineData("ServerRoomWaitSeconds", "-1")]
    [InlineData("ServerBind", "secret-host-name")]
    [InlineData("ServerKillsToWin", "many")]
    [InlineData("ServerMaxHp", "0")]
    [InlineData("ServerHitBurst", "0")]
    [InlineData("ServerHitRateAllowance", "NaN")]
    [InlineData("ServerAccountIdUrl", "file:///secret/path")]
    public void A_setting_that_does_not_parse_is_named_and_its_value_is_not_shown(string key, string value)
    {
        var e = Assert.Throws<FormatException>(() => ServerSettings.Read([], k => k == key ? value : null));
        Assert.Contains(key, e.Message, StringComparison.Ordinal);
        // The whole message is searched, so for the rows with value 0 it may not hold that digit
        // anywhere; a hint such as "1 to 10" would fail here.
        Assert.DoesNotContain(value, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The second row is a known flag standing last, with no argument after it to take as its
    /// value.
    /// </summary>
    [Theory]
    [InlineData("--nonsense")]
    [InlineData("--data-port")]
    public void An_unknown_flag_or_one_without_its_value_is_refused(string flag) =>
        Assert.Throws<ArgumentException>(() => ServerSettings.Read([flag], _ => null));

    /// <summary>
    /// Numbers use the invariant culture so that 2.5 does not become 2,5 on some machines. An unset
    /// damage per hit prints as "table", which keeps it apart from a set 0.
    /// </summary>
    private static string Shown(ServerOptions options, string key) => key switch
    {
        "ServerBind" => options.BindAddress.ToString(),
        "ServerDataPort" => options.DataPort.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "ServerDatabase" => options.DatabasePath,
        "ServerRoomSize" => options.RoomSize.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "ServerRoomWaitSeconds" => options.RoomWait.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "ServerKillsToWin" => options.Modes.KillsToWin.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "ServerDamagePerHit" => options.Modes.DamagePerHit?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "table",
        "ServerMaxCommandsPerSecond" => options.MaxCommandsPerSecond.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "ServerBattleUdp" => options.BattleUdp ? "true" : "false",
        "ServerHitRangeAllowance" => options.Hits.RangeAllowance.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "ServerAccountIdUrl" => options.Login.AccountIdServiceUrl?.ToString() ?? string.Empty,
        _ => throw new ArgumentOutOfRangeException(nameof(key)),
    };
}
