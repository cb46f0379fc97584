/*
 * Runs VideoSettings.Initialize against a real temporary folder and compares the static settings
 * groups, the file on disk and LastApplied with what the input should give. The settings are
 * static, so each test gets a new HeadlessHost first and then points Folders at its own root.
 * Tests that need an existing file write it to VideoSettings.FilePath before Initialize, because a
 * second call in the same run does not read the file again.
 */
using System.Text;
using Qorn.Client.Tests.Content.Config;
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Quality;

/// <summary>The video settings file: made with defaults when absent, read when sound, replaced by defaults when damaged.</summary>
public sealed class VideoSettingsTests : IDisposable
{
    /// <summary>
    /// Differs from the defaults where the tests look: fullScreen is 0 and limitFPS is -1, against
    /// the defaults 1 and 30, so values read from the file can be told from a fallback.
    /// </summary>
    private const string Saved = "[Resolution]\nlimitHeight=640\nrenderWidth=1920\nrenderHeight=1080\nrefreshRate=75\nfullScreen=0\n[GraphicsQuality]\ncurrentLevel=2\n[Other]\nvSync=1\nlimitFPS=-1\n";

    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-video-").FullName;
    private readonly HeadlessHost m_host = new();
    private readonly LogCapture m_logs = new();

    public VideoSettingsTests() => Folders.UseRoot(m_folder);

    public void Dispose()
    {
        m_logs.Dispose();
        m_host.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public void Without_a_file_the_defaults_are_taken_and_saved()
    {
        VideoSettings.Initialize(null);

        Assert.Equal((DeviceInfo.ScreenWidth, DeviceInfo.ScreenHeight, 1, 30), (VideoSettings.resolution.renderWidth, VideoSettings.resolution.renderHeight, VideoSettings.resolution.fullScreen, VideoSettings.other.limitFPS));
        Assert.Contains("limitFPS=30", File.ReadAllText(VideoSettings.FilePath), StringComparison.Ordinal);
        Assert.DoesNotContain(m_logs.Lines, l => l.Type == LogType.Warning);
    }

    [Fact]
    public void A_profile_keeps_its_own_file_and_a_save_leaves_no_temporary_file()
    {
        File.WriteAllText(VideoSettings.FilePath, Saved);
        // FilePath follows the active profile: the text above went to the persistent-data folder,
        // and from here the same property points into the profile's folder. Initialize finds no
        // file there and saves defaults, without carrying over the 1920 width.
        Folders.UseProfile("second");

        VideoSettings.Initialize(null);

        Assert.Equal(Path.Combine(Folders.Profile, VideoSettings.FileName), VideoSettings.FilePath);
        Assert.NotEqual(1920, VideoSettings.resolution.renderWidth);
        // The trailing wildcard also matches a leftover whose name begins with the settings file
        // name, so a single match shows that none remained.
        Assert.Equal([VideoSettings.FileName], Directory.GetFiles(Folders.Profile, VideoSettings.FileName + "*").Select(Path.GetFileName));
        Assert.Contains("renderWidth=1920", File.ReadAllText(Path.Combine(Folders.PersistentData, VideoSettings.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_saved_file_is_read_and_applied_once_per_run()
    {
        File.WriteAllText(VideoSettings.FilePath, Saved);

        VideoSettings.Initialize(null);
        // This text is no settings file, so reading it again would lose the values asserted below.
        // They survive because the second Initialize keeps what the first one loaded.
        File.WriteAllText(VideoSettings.FilePath, "changed later");
        VideoSettings.Initialize(null);

        Assert.Equal((1920, 1080, 75, 0, 2, 1, -1), (VideoSettings.resolution.renderWidth, VideoSettings.resolution.renderHeight, VideoSettings.resolution.refreshRate, VideoSettings.resolution.fullScreen, VideoSettings.graphicsQuality.currentLevel, VideoSettings.other.vSync, VideoSettings.other.limitFPS));
        // Level 2 caps the height at 720; an unlimited frame rate asks for 10000.
        Assert.Equal(new VideoSettings.Applied(1280, 720, false, 2, 1, 10000, 75, 2), VideoSettings.LastApplied);
    }

    [Theory]
    [InlineData("[resolution]\nlimitHeight=640\n")]
    [InlineData("not an ini file at all")]
    [InlineData("[resolution]\nlimitHeight=640\nlimitHeight=720\nrenderWidth=1920\nrenderHeight=1080\nrefreshRate=75\nfullScreen=0\n[graphicsQuality]\ncurrentLevel=2\n[other]\nvSync=1\nlimitFPS=-1\n")]
    [InlineData("[resolution]\nlimitHeight=640\nrenderWidth=0\nrenderHeight=1080\nrefreshRate=75\nfullScreen=0\n[graphicsQuality]\ncurrentLevel=2\n[other]\nvSync=1\nlimitFPS=-1\n")]
    public void A_damaged_file_falls_back_to_the_defaults_with_a_warning(string damaged)
    {
        File.WriteAllText(VideoSettings.FilePath, damaged);

        VideoSettings.Initialize(null);

        Assert.Equal(DeviceInfo.ScreenHeight, VideoSettings.resolution.renderHeight);
        Assert.Contains(m_logs.Lines, l => l.Type == LogType.Warning && l.Message.Contains("damaged", StringComparison.Ordinal));
        Assert.Contains("limitFPS=30", File.ReadAllText(VideoSettings.FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void Settings_given_as_text_are_applied_and_saved()
    {
        VideoSettings.Initialize(Saved);

        Assert.Equal(2, VideoSettings.graphicsQuality.currentLevel);
        Assert.Equal(Saved, File.ReadAllText(VideoSettings.FilePath));
    }

    [Fact]
    public void Mutated_files_give_the_settings_or_the_defaults_and_never_throw()
    {
        var source = Encoding.UTF8.GetBytes(Saved);
        byte[][] splices = [Encoding.UTF8.GetBytes("=\n"), Encoding.UTF8.GetBytes("[other]"), Encoding.UTF8.GetBytes("99999999999"), [0xFF, 0xFE, 0x00]];
        var random = new System.Random(4242);
        for (var i = 0; i < 2000; i++)
        {
            // Initialize loads once per run, so each mutated file needs a new host, and the root
            // is set again after that host is made. The fixed seed above makes a failing round
            // repeatable.
            using var world = new HeadlessHost();
            Folders.UseRoot(m_folder);
            File.WriteAllBytes(VideoSettings.FilePath, ByteMutation.Mutate(source, random, splices));

            VideoSettings.Initialize(null);

            Assert.True(VideoSettings.resolution.renderWidth > 0 && VideoSettings.resolution.renderHeight > 0);
            Assert.NotNull(VideoSettings.LastApplied);
        }
    }
}
