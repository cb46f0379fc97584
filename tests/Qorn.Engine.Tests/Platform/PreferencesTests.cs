/*
 * Checks the key and value store that is kept as a JSON file: defaults, types, saving, damaged
 * files, profiles and two processes sharing one file. Set and delete calls change only memory,
 * Save writes the file, and Reload drops the memory and reads the file again. Most tests therefore
 * end with Save, Reload and a read, to prove what reached the disk. A second EngineWorld on the
 * same root acts as another process.
 */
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

    /// <summary>
    /// The rows cover text that is not JSON, a wrong root or section type, and single bad entries:
    /// a null string, a fraction among the ints, a key given twice, and 1e999, which is too large
    /// for a float. One bad entry is enough to get the "unreadable" warning, and loading must not
    /// throw.
    /// </summary>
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
        // A key holds one value of one type, so setting a string under it must remove the int;
        // otherwise both would be saved.
        Preferences.SetInt("replaced", 1);
        Preferences.SetString("replaced", "now a string");
        Preferences.Save();
        Preferences.Reload();

        Assert.Equal("Ada \"quoted\" 名前", Preferences.GetString("name"));
        Assert.Equal(-42, Preferences.GetInt("count"));
        Assert.Equal(0.3f, Preferences.GetFloat("volume"));
        // An int can be read as a float, while a string read as an int gives the default.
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
        // Neither the new key nor the delete is saved, so the reload undoes both: "a" is back and
        // "c" is gone.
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

    /// <summary>
    /// JSON has no form for NaN or infinity. The value is refused when it is set, so the later Save
    /// still works and no trace of the key remains.
    /// </summary>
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
        // There is no Save call here; quitting has to write the pending change itself.
        Host.Quit();
        Preferences.Reload();
        Assert.Equal(1, Preferences.GetInt("saved on quit"));
    }

    /// <summary>What another process saved between this one's load and its save, as a second world on the same folder does.</summary>
    public static TheoryData<string, string[]> ChangesOverAnotherProcess => new()
    {
        // Each change of this world, then the keys the file holds after its save ("key=value").
        { "set mine=1", ["mine=1", "theirs=2", "shared=0"] },
        { "set shared=5", ["shared=5", "theirs=2"] },
        { "delete shared", ["theirs=2"] },
        { "delete theirs", ["shared=0"] },
        { "clear", [] },
        { "clear,set mine=1", ["mine=1"] },
    };

    /// <summary>
    /// A save applies this world's changes to the file as it is now, not as it was loaded. For "set
    /// shared=5" the file holds shared=0 and theirs=2 by then, and the result is shared=5 and
    /// theirs=2. A delete or clear also removes "theirs", which this world never loaded, and a set
    /// after a clear survives it.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangesOverAnotherProcess))]
    public void A_save_lays_its_own_changes_over_what_another_process_saved_meanwhile(string changes, string[] expected)
    {
        Preferences.SetInt("shared", 0);
        Preferences.Save();
        // This world now holds only shared=0 in memory, the common starting point for both sides.
        Preferences.Reload();

        // The other process loads the same file, adds its key and saves, after this one has loaded.
        var other = new EngineWorld();
        using (other.Enter())
        {
            Folders.UseRoot(Root);
            Preferences.SetInt("theirs", 2);
            Preferences.Save();
        }

        foreach (var change in changes.Split(','))
        {
            // "set mine=1" splits into "set" and "mine=1", and the second word splits again into
            // key and number. Changes run in the order written, which matters for "clear,set
            // mine=1".
            var words = change.Split(' ');
            switch (words[0])
            {
                case "set": Preferences.SetInt(words[1].Split('=')[0], int.Parse(words[1].Split('=')[1])); break;
                case "delete": Preferences.DeleteKey(words[1]); break;
                case "clear": Preferences.DeleteAll(); break;
            }
        }

        Preferences.Save();
        Preferences.Reload();
        // Only keys that exist are listed, so a deleted key is missing and does not show up as a
        // default of 0. Both sides are sorted because order is not under test.
        var keys = new[] { "mine", "theirs", "shared" }.Where(Preferences.HasKey).Select(k => $"{k}={Preferences.GetInt(k)}");
        Assert.Equal(expected.Order(), keys.Order());
    }

    [Fact]
    public void A_save_leaves_only_the_file_and_its_lock_and_a_profile_keeps_a_file_of_its_own()
    {
        Preferences.SetString("who", "install");
        Preferences.Save();
        // Switching the profile changes the preferences file at once, without a reload, so the
        // next set and save must not touch the install's file.
        Folders.UseProfile("second_player");
        Preferences.SetString("who", "second");
        Preferences.Save();

        Assert.Equal(Path.Combine(Folders.PersistentData, Folders.ProfilesFolder, "second_player", Preferences.FileName), Preferences.FilePath);
        // The exact list also proves that saving leaves no temporary file behind; the lock file
        // stays.
        Assert.Equal([Preferences.FileName, Preferences.FileName + ".lock"],
            Directory.GetFiles(Path.GetDirectoryName(Preferences.FilePath)!).Select(Path.GetFileName).Order());
        Assert.Equal("second", Preferences.GetString("who"));
        Assert.Contains("\"install\"", File.ReadAllText(Path.Combine(Folders.PersistentData, Preferences.FileName)), StringComparison.Ordinal);
    }

    /// <summary>
    /// Refused are an empty name, path separators, spaces, letters outside ASCII and a name of 33
    /// characters. ProfileNameRefusal returns a reason for each, and UseProfile throws before it
    /// changes the current profile, which stays null.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("name with spaces")]
    [InlineData("thirty_three_letters_is_too_long_")]
    [InlineData("名前")]
    public void A_profile_name_that_could_leave_the_profiles_folder_is_refused(string name)
    {
        Assert.NotNull(Folders.ProfileNameRefusal(name));
        Assert.Throws<ArgumentException>(() => Folders.UseProfile(name));
        Assert.Null(Folders.ProfileName);
    }
}
