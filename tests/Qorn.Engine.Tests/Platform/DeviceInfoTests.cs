/*
 * Checks what the engine reports about the device: language name, platform facts, package facts
 * and above all the unique id. The id tests share one pattern: read the id, call
 * Preferences.Reload to drop what is in memory as a restart would, then read it again. Each test
 * runs under its own temporary root, so switching root or profile stands for another install or
 * player. The id depends on two things kept on disk, the enciphered preference value and a secret
 * file, and the tests damage either one.
 */
using System.Globalization;
using Qorn.Engine;

namespace Qorn.Engine.Tests.Platform;

public class DeviceInfoTests : TempRoot
{
    /// <summary>
    /// The region is ignored for English, but it decides between the two Chinese names: CN and SG
    /// give simplified, TW and HK traditional, and the script tags Hans and Hant do the same
    /// without a region. The invariant culture has no language and gives "Unknown".
    /// </summary>
    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("en-GB", "English")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-Hans", "ChineseSimplified")]
    [InlineData("zh-SG", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("zh-HK", "ChineseTraditional")]
    [InlineData("zh-Hant", "ChineseTraditional")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("ko-KR", "Korean")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("nb-NO", "Norwegian")]
    [InlineData("de", "German")]
    [InlineData("", "Unknown")]
    public void LanguageNamesFromCultures(string culture, string expected) =>
        Assert.Equal(expected, DeviceInfo.LanguageName(CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void UniqueIdIsMadeOnceAndKept()
    {
        Preferences.Reload();
        string first = DeviceInfo.UniqueId;
        // No test code calls Save, so the same id after this reload shows that reading it for the
        // first time also stored it.
        Preferences.Reload();
        Assert.Equal(first, DeviceInfo.UniqueId);
        Assert.Equal(32, first.Length);

        // Another install (another data folder) gets its own id.
        Folders.UseRoot(Path.Combine(Root, "other"));
        Assert.NotEqual(first, DeviceInfo.UniqueId);
    }

    [Fact]
    public void Two_processes_starting_together_make_one_id_between_them()
    {
        // Both have read the preferences before either made an id: the second must take the first's, not
        // make its own and overwrite it (which would cost the first its guest account on its next start).
        Preferences.Reload();
        Assert.False(Preferences.HasKey(DeviceInfo.UniqueIdKey));
        // A second world on the same folder plays the other process; it is the current one only
        // until the using block ends.
        var other = new EngineWorld();
        string theirs;
        using (other.Enter())
        {
            Folders.UseRoot(Root);
            Preferences.Reload();
            theirs = DeviceInfo.UniqueId;
        }

        // This world loaded its preferences before the key existed, so it can return the other's
        // id only by looking at the stored file again before making one.
        Assert.Equal(theirs, DeviceInfo.UniqueId);
        // The reload shows that the file still holds the first id and was not overwritten.
        Preferences.Reload();
        Assert.Equal(theirs, DeviceInfo.UniqueId);
    }

    [Fact]
    public void A_profile_has_a_device_id_of_its_own_kept_across_starts()
    {
        string install = DeviceInfo.UniqueId;
        // The profile is switched without a reload, so the next read must already use the
        // profile's own preferences and not the id in memory.
        Folders.UseProfile("friend");
        string friend = DeviceInfo.UniqueId;
        Preferences.Reload();

        Assert.NotEqual(install, friend);
        Assert.Equal(friend, DeviceInfo.UniqueId);
    }

    [Fact]
    public void UniqueIdIsKeptEncipheredAndNeverLogged()
    {
        string id = DeviceInfo.UniqueId;
        string file = File.ReadAllText(Preferences.FilePath);

        Assert.DoesNotContain(id, file, StringComparison.OrdinalIgnoreCase);
        // The value is checked as well as the file text, because escaping in the file could hide a
        // plain id from a text search.
        Assert.DoesNotContain(id, Preferences.GetString(DeviceInfo.UniqueIdKey), StringComparison.OrdinalIgnoreCase);
        string secret = Path.Combine(Folders.PersistentData, DeviceIdStore.SecretFileName);
        // File.GetUnixFileMode is not supported on Windows. Elsewhere only the owner may read and
        // write the secret file.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(secret));
        }

        // A restart of the same install: the preferences are read again from the file.
        Preferences.Reload();
        Assert.Equal(id, DeviceInfo.UniqueId);
        Assert.DoesNotContain(Logged, line => line.Condition.Contains(id, StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData("not base64", "v1.%%%")]
    [InlineData("too short", "v1.AAAA")]
    [InlineData("tampered", "")]
    [InlineData("another install's", "")]
    [InlineData("unknown form", "hello")]
    [InlineData("damaged key file", "")]
    public void AnUnreadableStoredIdGivesAFreshOneWithAWarning(string damage, string stored)
    {
        string id = DeviceInfo.UniqueId;
        string secret = Path.Combine(Folders.PersistentData, DeviceIdStore.SecretFileName);
        switch (damage)
        {
            case "tampered":
                var sealedId = Convert.FromBase64String(Preferences.GetString(DeviceInfo.UniqueIdKey)["v1.".Length..]);
                // Flipping one bit keeps the length and the base64 form valid, so only a check of
                // the content itself can reject the value.
                sealedId[^1] ^= 1;
                stored = "v1." + Convert.ToBase64String(sealedId);
                break;
            case "another install's":
                // This yields a well-formed value made under another data folder. The root must be
                // switched back before the value is stored, or it would land in the wrong install.
                Folders.UseRoot(Path.Combine(Root, "other"));
                _ = DeviceInfo.UniqueId;
                stored = Preferences.GetString(DeviceInfo.UniqueIdKey);
                Folders.UseRoot(Root);
                break;
            case "damaged key file":
                File.WriteAllBytes(secret, [1, 2, 3]);
                break;
        }

        // Only the damaged key file case still has no text here; its preference stays as written
        // and just the key file is bad.
        if (stored.Length > 0)
        {
            Preferences.SetString(DeviceInfo.UniqueIdKey, stored);
            Preferences.Save();
        }

        Preferences.Reload();
        // Cleared last, so that the warning found below comes from reading the damaged id and not
        // from the setup.
        Logged.Clear();
        string fresh = DeviceInfo.UniqueId;

        Assert.NotEqual(id, fresh);
        Assert.Equal(32, fresh.Length);
        Assert.Contains(Logged, line => line.Type == LogType.Warning);
        // The replacement must have been stored too, or each start would give a new id.
        Preferences.Reload();
        Assert.Equal(fresh, DeviceInfo.UniqueId);
    }

    [Fact]
    public void AnIdKeptInTheClearByAnOlderInstallIsKeptAndEnciphered()
    {
        // A bare id of 32 hex digits without the "v1." prefix is accepted as it stands, unlike
        // "hello" in the test above. The first read returns it and also rewrites the file in
        // enciphered form.
        const string Legacy = "0123456789abcdef0123456789abcdef";
        Preferences.SetString(DeviceInfo.UniqueIdKey, Legacy);
        Preferences.Save();

        Assert.Equal(Legacy, DeviceInfo.UniqueId);
        Assert.DoesNotContain(Legacy, File.ReadAllText(Preferences.FilePath), StringComparison.Ordinal);
        Preferences.Reload();
        Assert.Equal(Legacy, DeviceInfo.UniqueId);
    }

    [Fact]
    public void FactsOfTheRunningMachine()
    {
        // A system that is neither Windows nor macOS is expected to report "Linux".
        string expected = OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";
        Assert.Equal(expected, DeviceInfo.PlatformName);
        Assert.True(DeviceInfo.SystemMemoryMB > 0);
        Assert.True(DeviceInfo.ProcessorCount > 0);
        Assert.False(string.IsNullOrWhiteSpace(DeviceInfo.ProcessorType));
        Assert.False(string.IsNullOrWhiteSpace(DeviceInfo.Version));
    }

    [Fact]
    public void PackageFactsCanBeOverridden()
    {
        string id = DeviceInfo.PackageId;
        int code = DeviceInfo.BuildCode;
        // The old values are put back in the finally block, so a failed assertion does not leave
        // the test's values set.
        try
        {
            DeviceInfo.PackageId = "com.example.qorn";
            DeviceInfo.BuildCode = 17;
            Assert.Equal("com.example.qorn", DeviceInfo.PackageId);
            Assert.Equal(17, DeviceInfo.BuildCode);
        }
        finally
        {
            DeviceInfo.PackageId = id;
            DeviceInfo.BuildCode = code;
        }
    }
}
