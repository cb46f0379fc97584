using Qorn.Engine;

namespace Qorn.Engine.Tests.Platform;

public class PreferencesTests : TempRoot
{
    [Fact]
    public void MissingFileGivesDefaultsAndAWarning()
    {
        Preferences.Reload();
        Assert.Equal("none", Preferences.GetString("name", "none"));
        Assert.Equal(7, Preferences.GetInt("count", 7));
        Assert.False(Preferences.HasKey("name"));
        Assert.Contains(Logged, l => l.Type == LogType.Warning && l.Condition.Contains(Preferences.FileName));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"volume\": \"loud\"}}")]
    [InlineData("{\"ints\": [1]}")]
    [InlineData("{\"strings\": {\"a\": null}}")]
    [InlineData("{\"ints\": {\"a\": 1.5}}")]
    [InlineData("")]
    [InlineData("{\"ints\": {\"a\": 1, \"a\": 2}}")]
    [InlineData("{\"floats\": {\"a\": 1e999}}")]
    public void MalformedFileGivesDefaultsAndAWarning(string content)
    {
        File.WriteAllText(Preferences.FilePath, content);
        Preferences.Reload();

        Assert.Equal(3, Preferences.GetInt("volume", 3));
        Assert.False(Preferences.HasKey("a"));
        Assert.Contains(Logged, l => l.Type == LogType.Warning && l.Condition.Contains("unreadable"));

        // The store still works, and saving replaces the bad file.
        Preferences.SetInt("volume", 9);
        Preferences.Save();
        Preferences.Reload();
        Assert.Equal(9, Preferences.GetInt("volume"));
    }

    [Fact]
    public void ValuesSurviveSaveAndReloadWithTheirTypes()
    {
        Preferences.Reload();
        Preferences.SetString("name", "Ada \"quoted\" 名前");
        Preferences.SetInt("count", -42);
        Preferences.SetFloat("volume", 0.3f);
        Preferences.SetInt("replaced", 1);
        Preferences.SetString("replaced", "now a string");
        Preferences.Save();
        Preferences.Reload();

        Assert.Equal("Ada \"quoted\" 名前", Preferences.GetString("name"));
        Assert.Equal(-42, Preferences.GetInt("count"));
        Assert.Equal(0.3f, Preferences.GetFloat("volume"));
        Assert.Equal(-42f, Preferences.GetFloat("count"));
        Assert.Equal("now a string", Preferences.GetString("replaced"));
        // Asking for the wrong type gives the default.
        Assert.Equal(5, Preferences.GetInt("name", 5));
    }

    [Fact]
    public void UnsavedChangesAreLostOnReloadAndDeletesAreSaved()
    {
        Preferences.Reload();
        Preferences.SetInt("a", 1);
        Preferences.SetInt("b", 2);
        Preferences.Save();
        Preferences.SetInt("c", 3);
        Preferences.DeleteKey("a");
        Preferences.Reload();
        Assert.True(Preferences.HasKey("a"));
        Assert.False(Preferences.HasKey("c"));

        Preferences.DeleteAll();
        Preferences.Save();
        Preferences.Reload();
        Assert.False(Preferences.HasKey("b"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AFloatJsonCannotHoldIsRefusedWhenSet(float value)
    {
        Preferences.Reload();
        Assert.Throws<ArgumentOutOfRangeException>(() => Preferences.SetFloat("volume", value));
        Preferences.Save();
        Assert.False(Preferences.HasKey("volume"));
    }

    [Fact]
    public void QuitSavesChangedPreferences()
    {
        Preferences.Reload();
        Preferences.SetInt("saved on quit", 1);
        Host.Quit();
        Preferences.Reload();
        Assert.Equal(1, Preferences.GetInt("saved on quit"));
    }
}
