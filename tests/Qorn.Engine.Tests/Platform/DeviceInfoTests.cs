using System.Globalization;
using Qorn.Engine;

namespace Qorn.Engine.Tests.Platform;

public class DeviceInfoTests : TempRoot
{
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
        Preferences.Reload();
        Assert.Equal(first, DeviceInfo.UniqueId);
        Assert.Equal(32, first.Length);

        // Another install (another data folder) gets its own id.
        Folders.UseRoot(Path.Combine(Root, "other"));
        Assert.NotEqual(first, DeviceInfo.UniqueId);
    }

    [Fact]
    public void FactsOfTheRunningMachine()
    {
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
