using Qorn.Core;
using Qorn.Engine;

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
        GameSettings.UseFile(Path.Combine(AppContext.BaseDirectory, GameSettings.FileName));
        Directory.Delete(m_folder, recursive: true);
    }

    private void OnLog(string message, string stackTrace, LogType type) => m_log.Add((message, type));

    private void UseSettings(string json)
    {
        var path = Path.Combine(m_folder, "settings.json");
        File.WriteAllText(path, json);
        GameSettings.UseFile(path);
    }

    [Fact]
    public void ShippedSettingsCarryUsableDevelopmentKeys()
    {
        Assert.Equal(KeyHolder.KeyLength, KeyHolder.GetKey().Length);
        Assert.Equal(XORKey.KeyLength, XORKey.key.Length);
    }

    [Fact]
    public void ReadsTheFileAndTheEnvironmentWins()
    {
        UseSettings("""{"Test.Secret-2":"from-file","Other":"x"}""");
        Assert.Equal("from-file", GameSettings.Get("Test.Secret-2"));

        Assert.Equal("QORN_TEST_SECRET_2", GameSettings.EnvironmentVariableName("Test.Secret-2"));
        Environment.SetEnvironmentVariable("QORN_TEST_SECRET_2", "from-env");
        Assert.Equal("from-env", GameSettings.Get("Test.Secret-2"));
        Assert.True(GameSettings.TryGet("Other", out var other));
        Assert.Equal("x", other);
    }

    [Fact]
    public void MissingKeyNamesTheKeyButNoValue()
    {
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
            GameSettings.UseFile(Path.Combine(m_folder, "absent.json"));
        }
        else
        {
            UseSettings(json);
        }
        var error = Assert.Throws<KeyNotFoundException>(() => GameSettings.Get("CipherKey"));
        Assert.Contains(problem, error.Message);
        GameSettings.TryGet("CipherKey", out _);

        var logged = Assert.Single(m_log);
        Assert.Equal(LogType.Error, logged.type);
        Assert.Contains(problem, logged.message);
        Assert.All(m_log, l => Assert.DoesNotContain("hunter2", l.message));
        Assert.DoesNotContain("hunter2", error.Message);
    }

    [Theory]
    [InlineData("short")]
    [InlineData("thirteen-char")]
    public void KeyOfTheWrongLengthIsAnErrorWithoutTheValue(string key)
    {
        UseSettings($$"""{"CipherKey":"{{key}}"}""");
        var error = Assert.Throws<InvalidOperationException>(KeyHolder.GetKey);
        Assert.Contains("CipherKey", error.Message);
        Assert.DoesNotContain(key, error.Message);
    }
}
