/*
 * Checks settings by writing them through their own classes and reading them back from memory,
 * from disk and from what was last applied. The constructor points Folders at a temporary folder,
 * so the preferences and video settings are files of this test alone, and Dispose deletes it. The
 * panel tests call VideoSettings.Initialize, then build a panel with MakePanel and Open it before
 * changing a dropdown. Accept carries the choices on to the settings, the file and the window
 * request, while Close drops them.
 */
using Qorn.Engine.Ui;
using Qorn.Fx;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Lobby;

/// <summary>
/// What the settings screens keep: the mouse-look sensitivity in the preferences (read back by the battle's
/// desktop input), and the video panel's working choices written to the video settings only on accept.
/// </summary>
public sealed class SettingsTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-settings-").FullName;
    private readonly HeadlessHost m_host = new();

    public SettingsTests() => Folders.UseRoot(m_folder);

    public void Dispose()
    {
        m_host.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    /// <summary>
    /// NaN needs a case of its own: it compares false with both bounds, so plain range checks would
    /// let it through.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(5f, MouseLookSetting.Max)]
    [InlineData(0f, MouseLookSetting.Min)]
    [InlineData(float.NaN, MouseLookSetting.Default)]
    public void A_sensitivity_is_kept_inside_its_range_and_survives_a_reload(float set, float kept)
    {
        MouseLookSetting.Set(set);
        // Reload drops what is in memory, so the value has to come back from the file.
        Preferences.Reload();

        Assert.Equal(kept, MouseLookSetting.Get());
        // The battle takes the setting as text, so the number must be written the same way
        // whatever the machine's culture.
        Assert.Equal(kept, float.Parse(MouseLookSetting.Read(MouseLookSetting.Key)!, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_battle_reads_the_kept_sensitivity_and_follows_a_change_at_once()
    {
        MouseLookSetting.Set(0.4f);
        var input = Qorn.Battle.DesktopBattleInput.Install(m_host.World, MouseLookSetting.Read);
        Assert.Equal(0.4f, input.MouseSensitivity);

        MouseLookSetting.Set(0.25f);

        Assert.Equal(0.25f, input.MouseSensitivity);
    }

    [Fact]
    public void A_damaged_preferences_file_gives_the_default_sensitivity()
    {
        // The JSON is cut off in the middle: loading must not throw, and the file counts as
        // holding no sensitivity.
        File.WriteAllText(Preferences.FilePath, "{ \"floats\": { \"Input.MouseSensitivity\": ");
        Preferences.Reload();

        Assert.Equal(MouseLookSetting.Default, MouseLookSetting.Get());
    }

    /// <summary>
    /// 45 is not on offer and reads back as the last choice, like 60.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(30, 1)]
    [InlineData(60, 2)]
    [InlineData(45, 2)]
    public void Frame_rate_limits_read_back_as_choices(int limit, int index) => Assert.Equal(index, UIPanelVideoSettings.FpsIndex(limit));

    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 30)]
    [InlineData(2, 60)]
    [InlineData(7, 60)]
    public void Choices_write_frame_rate_limits(int index, int limit) => Assert.Equal(limit, UIPanelVideoSettings.FpsLimit(index));

    [Fact]
    public void Accepting_writes_the_choices_saves_them_and_asks_the_window_for_the_size()
    {
        VideoSettings.Initialize(null);
        var panel = MakePanel(["540p", "720p", "1080p", "bad", "p"]);
        panel.Open(0);

        // "bad" and "p" carry no height and are left out, so indexes 0 to 2 mean 540, 720 and
        // 1080.
        Assert.Equal(3, panel.resolutionIndex.Count);
        Assert.Equal(2, panel.FindResolutionIndex(1080));

        panel.resolution!.Value = 0;
        panel.quality!.Value = 1;
        panel.fps!.Value = 0;
        panel.Accept();

        // The file keeps the chosen height; a quality level of 0 or more then sets the height limit itself.
        Assert.Equal((640, 1, -1), (VideoSettings.resolution.limitHeight, VideoSettings.graphicsQuality.currentLevel, VideoSettings.other.limitFPS));
        var file = File.ReadAllText(VideoSettings.FilePath);
        Assert.Contains("limitHeight=540", file, StringComparison.Ordinal);
        Assert.Contains("limitFPS=-1", file, StringComparison.Ordinal);
        // Choice 0 is stored as a limit of -1, which is applied as a target of 10000.
        Assert.Equal(10000, VideoSettings.LastApplied!.TargetFrameRate);
        Assert.Equal(VideoSettings.LastApplied.Height, DisplayRequest.Take()!.Height);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Accepting_asks_the_window_for_the_chosen_sync(int choice)
    {
        VideoSettings.Initialize(null);
        var panel = MakePanel(["720p"]);
        panel.Open(0);

        panel.vSync!.Value = choice;
        panel.Accept();

        Assert.Equal((choice, choice), (VideoSettings.LastApplied!.VSync, DisplayRequest.Take()!.VSyncCount));
    }

    [Fact]
    public void Leaving_without_accepting_changes_nothing()
    {
        VideoSettings.Initialize(null);
        // Initialize has already written the file, so there is a text to compare with.
        var before = File.ReadAllText(VideoSettings.FilePath);
        var panel = MakePanel(["720p", "1080p"]);
        panel.Open(0);

        panel.quality!.Value = 0;
        panel.Close();

        Assert.Equal(before, File.ReadAllText(VideoSettings.FilePath));
        Assert.Null(DisplayRequest.Take());
    }

    [Theory]
    [InlineData(3, 1080)]
    [InlineData(0, 640)]
    [InlineData(-1, 480)]
    public void Only_a_negative_quality_level_lets_the_chosen_height_count(int level, int height)
    {
        var screen = new ScreenResolution(3840, 2160, 60);
        // The 3840 x 2160 screen is taller than each height tested, so its own size is not what
        // limits the result.
        VideoSettings.Device = new VideoDevice([screen], screen, 96f, 2, 8192, 2048, 3000);
        VideoSettings.Initialize(null);
        VideoSettings.resolution.limitHeight = 480;
        VideoSettings.graphicsQuality.currentLevel = level;

        VideoSettings.Accept();

        Assert.Equal(height, VideoSettings.LastApplied!.Height);
        // The width keeps the screen's aspect, rounded up.
        Assert.Equal((int)MathF.Ceiling(height * 16f / 9f), VideoSettings.LastApplied.Width);
    }

    private static UIPanelVideoSettings MakePanel(string[] resolutions)
    {
        var panel = new SceneObject("Video").AddComponent<UIPanelVideoSettings>();
        Dropdown Make(string name, IEnumerable<string> options)
        {
            var dropdown = new SceneObject(name).AddComponent<Dropdown>();
            dropdown.AddOptions(options);
            return dropdown;
        }

        panel.resolution = Make("Resolution", resolutions);
        // Quality, frame rate and sync are chosen by index, so the number and order of the options
        // matter here, not their wording; only the resolutions are parsed from their text.
        panel.quality = Make("Quality", ["l", "n", "h", "vh"]);
        panel.fps = Make("Fps", ["none", "30", "60"]);
        panel.vSync = Make("VSync", ["0", "1", "2"]);
        return panel;
    }
}
