/*
 * Checks CipherKeys.CheckAtStart, which reads each key through a lookup function, throws on a bad
 * one and returns the names of settings still at their shipped value. Most tests pass a lookup
 * that changes a single key and falls back to Shipped for the others. Warnings are gathered from
 * the static Log event into m_log, and the last test goes through GameServers.Start to show that
 * the check runs there too.
 */
using Qorn.Core;
using Qorn.Engine;
using Qorn.Peers;
using Qorn.Server;

namespace Qorn.Client.Tests.Core.Util;

/// <summary>The keys looked at when the servers or the game start: wrong lengths stop the start, development keys are said once.</summary>
[Collection(ProcessWideState.Name)]
public sealed class CipherKeysTests : IDisposable
{
    private readonly List<(string message, LogType type)> m_log = [];

    /// <summary>
    /// The event is static and would keep this instance alive and listening, so Dispose must
    /// unsubscribe the same method.
    /// </summary>
    public CipherKeysTests() => Log.MessageLogged += OnLog;

    public void Dispose() => Log.MessageLogged -= OnLog;

    private void OnLog(string message, string stackTrace, LogType type) => m_log.Add((message, type));

    /// <summary>
    /// Lengths sit just beside the accepted ones: 11 and 13 around 12, 25 below 26, 15 below 16, 17
    /// above 16. The 26-character XORKey fails for its non-hex last letter, and the accented key is
    /// longer in UTF-8 bytes than in characters.
    /// </summary>
    [Theory]
    [InlineData("CipherKey", "elevenchars")]
    [InlineData("CipherKey", "thirteenchars")]
    [InlineData("XORKey", "5a3c91e07f12b4d86e29c35a7")]
    [InlineData("XORKey", "5a3c91e07f12b4d86e29c35a7g")]
    [InlineData("ServerAccountKey", "fifteen-chars15")]
    [InlineData("ServerAccountKey", "ééééééééééééééé!")]
    [InlineData("AccountServiceKey", "")]
    [InlineData("AccountServiceKey", "seventeen-chars17")]
    [InlineData("AccountCredentialsKey", "seventeen-chars17")]
    public void A_key_of_the_wrong_length_stops_the_start_with_its_name_and_not_its_value(string setting, string value)
    {
        var error = Assert.Throws<InvalidOperationException>(() => CipherKeys.CheckAtStart("test", CipherKeys.GameKeys, key => key == setting ? value : Shipped(key)));

        Assert.Contains($"\"{setting}\"", error.Message, StringComparison.Ordinal);
        // Every string contains the empty string, so the check below would fail for the empty key.
        if (value.Length > 0)
        {
            Assert.DoesNotContain(value, error.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_missing_key_stops_the_start_with_its_name() =>
        Assert.Contains("\"XORKey\"", Assert.Throws<InvalidOperationException>(() => CipherKeys.CheckAtStart("test", CipherKeys.GameKeys, key => key == "XORKey" ? null : Shipped(key))).Message, StringComparison.Ordinal);

    [Fact]
    public void The_shipped_development_keys_are_said_once_per_starter_and_real_keys_not_at_all()
    {
        // The warning is given once per starter name in the process, so a fresh name keeps earlier
        // calls from using it up.
        var who = "starter-" + Guid.NewGuid().ToString("N");

        var first = CipherKeys.CheckAtStart(who, CipherKeys.GameKeys);
        var second = CipherKeys.CheckAtStart(who, CipherKeys.GameKeys);
        var real = CipherKeys.CheckAtStart(who + "-real", CipherKeys.GameKeys, key => key switch
        {
            "CipherKey" => "Rea1CipherK!",
            "XORKey" => "00112233445566778899aabbcc",
            "ServerAccountKey" => "a-real-server-16",
            _ => "a-real-one",
        });

        Assert.Equal(CipherKeys.GameKeys.Select(k => k.Setting), first);
        Assert.Equal(first, second);
        Assert.Empty(real);
        // The name given to the real keys begins with the same text, so a single match also proves
        // that they logged nothing.
        var warning = Assert.Single(m_log, l => l.message.Contains(who, StringComparison.Ordinal));
        Assert.Equal(LogType.Warning, warning.type);
        Assert.Contains("CipherKey", warning.message, StringComparison.Ordinal);
        Assert.DoesNotContain(Shipped("CipherKey")!, warning.message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_servers_do_not_start_on_an_account_key_of_the_wrong_length()
    {
        var options = TestServerOptions.Make();
        options.Login.AccountKey = "seventeen-chars17";

        // Dispose matters only if the start wrongly succeeds: it stops the servers before the
        // assertion fails.
        var error = Assert.Throws<InvalidOperationException>(() => GameServers.Start(options).Dispose());

        Assert.Contains("\"AccountServiceKey\"", error.Message, StringComparison.Ordinal);
        Assert.False(File.Exists(options.DatabasePath), "nothing was opened");
    }

    private static string? Shipped(string key) => GameSettings.TryGet(key, out var value) ? value : null;
}
