/*
 * Checks how GameSettings finds a key in a JSON file or an environment variable, and how it
 * reports files and keys it cannot use. xUnit builds a new instance for each case, so each has its
 * own folder and log list; the constructor subscribes to the static log event, and Dispose undoes
 * that and the other process-wide changes. The settings file, the log event and the environment
 * are shared by the process, so the class joins a named collection, whose tests xUnit does not run
 * in parallel with one another. The failure tests plant a recognisable value and check that no
 * message repeats it.
 */
using Qorn.Core;
using Qorn.Engine;
using Qorn.Peers.Fuzz;

namespace Qorn.Client.Tests.Core.Util;

[Collection(ProcessWideState.Name)]
public sealed class GameSettingsTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-settings-").FullName;
    private readonly List<(string message, LogType type)> m_log = [];

    public GameSettingsTests() => Log.MessageLogged += OnLog;

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        Environment.SetEnvironmentVariable("QORN_TEST_SECRET_2", null);
        // The chosen file is static state, so without this step a later test would look for
        // settings in a folder that the next line deletes.
        GameSettings.UseFile(Path.Combine(AppContext.BaseDirectory, GameSettings.FileName));
        Directory.Delete(m_folder, recursive: true);
    }

    private void OnLog(string message, string stackTrace, LogType type) => m_log.Add((message, type));

    private void UseSettings(string json)
    {
        // The text is on disk before UseFile is called, so it does not matter whether the file is
        // read there or at the first lookup.
        var path = Path.Combine(m_folder, "settings.json");
        File.WriteAllText(path, json);
        GameSettings.UseFile(path);
    }

    [Fact]
    public void ShippedSettingsCarryUsableDevelopmentKeys()
    {
        // No file is set here, so the test reads the one beside the test binaries and relies on
        // other tests having put it back.
        Assert.Equal(KeyHolder.KeyLength, KeyHolder.GetKey().Length);
        Assert.Equal(XORKey.KeyLength, XORKey.key.Length);
    }

    [Fact]
    public void ReadsTheFileAndTheEnvironmentWins()
    {
        UseSettings("""{"Test.Secret-2":"from-file","Other":"x"}""");
        Assert.Equal("from-file", GameSettings.Get("Test.Secret-2"));

        // The variable name is the key in upper case behind QORN_, with the dot and the hyphen
        // both turned into underscores.
        Assert.Equal("QORN_TEST_SECRET_2", GameSettings.EnvironmentVariableName("Test.Secret-2"));
        // Set only after the file's value has been read once, which shows that an earlier lookup
        // does not pin the result.
        Environment.SetEnvironmentVariable("QORN_TEST_SECRET_2", "from-env");
        Assert.Equal("from-env", GameSettings.Get("Test.Secret-2"));
        Assert.True(GameSettings.TryGet("Other", out var other));
        Assert.Equal("x", other);
    }

    [Fact]
    public void MissingKeyNamesTheKeyButNoValue()
    {
        // The file is valid and holds a different key, so a message that listed the file's content
        // would give itself away.
        UseSettings("""{"CipherKey":"hunter2hunte"}""");
        var error = Assert.Throws<KeyNotFoundException>(() => GameSettings.Get("AccountKey"));
        Assert.Contains("\"AccountKey\"", error.Message);
        Assert.Contains("QORN_ACCOUNTKEY", error.Message);
        Assert.DoesNotContain("hunter2", error.Message);
        Assert.False(GameSettings.TryGet("AccountKey", out _));
    }

    [Theory]
    [InlineData("""{"CipherKey": "hunter2hunte" """, "not valid JSON")]
    [InlineData("""["hunter2hunte"]""", "not a JSON object")]
    [InlineData("""{"CipherKey": 12}""", "not a string")]
    [InlineData(null, "missing")]
    public void BadOrMissingFileIsLoggedOnceAndKeysAreThenMissing(string? json, string problem)
    {
        if (json is null)
        {
            // A null case stands for a file that does not exist, while the folder around it does.
            GameSettings.UseFile(Path.Combine(m_folder, "absent.json"));
        }
        else
        {
            UseSettings(json);
        }
        var error = Assert.Throws<KeyNotFoundException>(() => GameSettings.Get("CipherKey"));
        Assert.Contains(problem, error.Message);
        // A second lookup on the same bad file must add no log entry; the Assert.Single below
        // would fail on a repeat.
        GameSettings.TryGet("CipherKey", out _);

        var logged = Assert.Single(m_log);
        Assert.Equal(LogType.Error, logged.type);
        Assert.Contains(problem, logged.message);
        Assert.All(m_log, l => Assert.DoesNotContain("hunter2", l.message));
        Assert.DoesNotContain("hunter2", error.Message);
    }

    // Bytes as hex, so the fixtures can hold what no text can: a member name or value that is not UTF-8.
    [Theory]
    [InlineData("7B22436970686572FF223A2268756E7465723268756E7465227D", "cannot be read")]
    [InlineData("7B22436970686572223A2268756E7465723268FF6E7465227D", "cannot be read")]
    [InlineData("7B22436970686572223A2261222C22436970686572223A2262227D", "named twice")]
    [InlineData("7B22436970686572223A225C7544383030227D", "cannot be read")]
    public void A_file_the_safe_reader_refuses_is_a_problem_never_an_exception(string hex, string problem)
    {
        // Read hands a refusal back as an empty set plus a reason, so an exception of any kind
        // fails the case.
        var (values, reason) = GameSettings.Read(Convert.FromHexString(hex), "settings.json");

        Assert.Empty(values);
        Assert.Contains(problem, reason, StringComparison.Ordinal);
        Assert.DoesNotContain("hunter", reason, StringComparison.Ordinal);
    }

    [Fact]
    public void Mutated_settings_files_give_only_a_problem()
    {
        var sample = System.Text.Encoding.UTF8.GetBytes("""{"CipherKey":"QornDevKey12","XORKey":"5a3c91e07f12b4d86e29c35a71","Other":"x"}""");

        var read = InputFuzzer.Run(sample, seed: 5201, 3000, allocationCap: 64 << 10, input =>
        {
            var (values, problem) = GameSettings.Read(input, "settings.json");
            // A problem and values never come together: a damaged file must not yield the keys
            // that happened to parse before the damage. An empty set without a problem is allowed,
            // as a mutation may leave valid JSON with no members.
            Assert.True(problem is null || values.Count == 0);
        }, _ => false);

        // Both bounds are equal, so the returned count must be exactly 3000.
        Assert.InRange(read, 3000, 3000);
    }

    [Theory]
    [InlineData("short")]
    [InlineData("thirteen-char")]
    public void KeyOfTheWrongLengthIsAnErrorWithoutTheValue(string key)
    {
        // With two dollar signs only the doubled braces interpolate, and the single ones stay as
        // JSON braces. The keys tried are 5 and 13 characters long.
        UseSettings($$"""{"CipherKey":"{{key}}"}""");
        var error = Assert.Throws<InvalidOperationException>(KeyHolder.GetKey);
        Assert.Contains("CipherKey", error.Message);
        Assert.DoesNotContain(key, error.Message);
    }
}
