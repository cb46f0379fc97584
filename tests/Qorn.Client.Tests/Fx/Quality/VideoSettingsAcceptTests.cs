/*
 * Checks how the static video settings turn a quality level, limits and a device into the mode
 * they apply, how they are saved and read, and how a low frame rate leads to a lower level. The
 * settings are shared static state, so tests set the device and values they depend on before
 * calling Accept or Initialize. Files go to a temporary root folder made per test. The frame rate
 * tests drive the meter with a host whose step length sets the simulated rate.
 */
using Qorn.Content;
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Quality;

/// <summary>What the video settings ask of the screen, the defaults a machine gets, and the battle's quality watch.</summary>
public sealed class VideoSettingsAcceptTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-accept-").FullName;
    private readonly HeadlessHost m_host = new();

    /// <summary>
    /// Redirects the settings file to the temporary folder before a test reads or writes it, so the
    /// user's own file is left alone.
    /// </summary>
    public VideoSettingsAcceptTests() => Folders.UseRoot(m_folder);

    public void Dispose()
    {
        m_host.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    /// <summary>
    /// This helper takes memory before tier, while the device takes tier before memory. Both are
    /// int, so a swap would compile.
    /// </summary>
    private static VideoDevice Machine(int width, int height, int memory = 8000, int tier = 2) =>
        new([new ScreenResolution(width, height, 60)], new ScreenResolution(width, height, 60), 96f, tier, memory, 2048, 3000);

    /// <summary>
    /// Levels 0, 2 and 3 give heights of 640, 720 and 1080 whatever the limit, and -1 uses
    /// limitHeight, or the render size if that is -1 too. The largest mode caps the height. Widths
    /// round up: 640 * 1920 / 1080 = 1137.8 gives 1138, and 2400 / 1080 as a float lies just above
    /// the true ratio, so 720 lines give 1601.
    /// </summary>
    [Theory]
    [InlineData(3, 2560, 1440, 720, 1920, 1080)]
    [InlineData(2, 1920, 1080, 720, 1280, 720)]
    [InlineData(3, 1280, 720, 720, 1280, 720)]
    [InlineData(2, 2400, 1080, 720, 1601, 720)]
    [InlineData(0, 1920, 1080, 720, 1138, 640)]
    [InlineData(-1, 1920, 1080, 900, 1600, 900)]
    [InlineData(-1, 1920, 1080, -1, 1000, 500)]
    [InlineData(-1, 1920, 1080, 2000, 1920, 1080)]
    public void The_level_sets_the_height_and_the_width_keeps_the_largest_modes_aspect(int level, int maxWidth, int maxHeight, int limitHeight, int width, int height)
    {
        VideoSettings.Device = Machine(maxWidth, maxHeight);
        VideoSettings.resolution.limitHeight = limitHeight;
        (VideoSettings.resolution.renderWidth, VideoSettings.resolution.renderHeight) = (1000, 500);
        VideoSettings.graphicsQuality.currentLevel = level;

        VideoSettings.Accept();

        Assert.Equal((width, height), (VideoSettings.LastApplied!.Width, VideoSettings.LastApplied.Height));
        // The graphics tier stops at 2, so level 3 differs from level 2 in resolution and not in
        // tier. A level of -1 passes through unchanged.
        Assert.Equal(Math.Min(2, level), VideoSettings.LastApplied.GraphicsTier);
    }

    [Fact]
    public void The_largest_mode_is_the_last_one_no_smaller_in_either_direction()
    {
        // 1920x1200 replaces 1920x1080 because neither side shrinks. 2400x1080 is wider but lower
        // than 1200, so it does not replace it, even though it comes last.
        VideoSettings.Device = Machine(1280, 720) with
        {
            Resolutions = [new(1280, 720, 60), new(1920, 1080, 60), new(1920, 1200, 60), new(2400, 1080, 60)],
        };

        Assert.Equal(new ScreenResolution(1920, 1200, 60), VideoSettings.GetMaxResolution());
    }

    [Theory]
    [InlineData(1500, 1, "limitHeight=640")]
    [InlineData(8000, 2, "limitHeight=720")]
    public void A_first_start_saves_defaults_chosen_for_the_machine(int memory, int tier, string limit)
    {
        VideoSettings.Device = Machine(1920, 1080, memory, tier);

        // No settings file exists in the fresh folder, so this call picks the defaults, writes
        // them and applies them.
        VideoSettings.Initialize(null);

        var saved = File.ReadAllText(VideoSettings.FilePath);
        // Section order, key order and line endings are part of the expectation; text after these
        // sections is left open.
        Assert.StartsWith("[Resolution]\n" + limit + "\nrenderWidth=1920\nrenderHeight=1080\nrefreshRate=60\nfullScreen=1\n[GraphicsQuality]\ncurrentLevel=" + tier + "\n[Other]\nvSync=0\nlimitFPS=30\n", saved, StringComparison.Ordinal);
        Assert.Equal(tier == 2 ? 720 : 640, VideoSettings.LastApplied!.Height);
        Assert.Equal((true, 30), (VideoSettings.LastApplied.FullScreen, VideoSettings.LastApplied.TargetFrameRate));
    }

    [Fact]
    public void A_file_with_section_names_in_other_letter_case_still_reads()
    {
        // The values differ from the first-start defaults, so falling back to defaults because of
        // an unmatched section name would show.
        File.WriteAllText(VideoSettings.FilePath, "[resolution]\nlimitHeight=640\nrenderWidth=800\nrenderHeight=600\nrefreshRate=50\nfullScreen=1\n[graphicsquality]\ncurrentLevel=1\n[OTHER]\nvSync=2\nlimitFPS=45\n");

        VideoSettings.Initialize(null);

        Assert.Equal((800, 1, 2, 45), (VideoSettings.resolution.renderWidth, VideoSettings.graphicsQuality.currentLevel, VideoSettings.other.vSync, VideoSettings.other.limitFPS));
    }

    /// <summary>Feeds the meter one second at a time with the given frame counts; answers the second at which it called back.</summary>
    private int Measure(QualityFpsChecker checker, IEnumerable<int> counts)
    {
        var called = 0;
        var second = 0;
        // A later call would overwrite the second, so the answer is that of the last callback.
        // Expecting 22 out of 24 seconds thus also rules out a repeat.
        checker.NeedReduceQualityCallback = () => called = second;
        m_host.Step = 0.001f;
        m_host.RunFrames(1);
        foreach (var count in counts)
        {
            second++;
            // Frames of 1/count seconds make each pass of the outer loop last one simulated second
            // at that rate.
            m_host.Step = 1f / count;
            for (var i = 0; i < count; i++)
            {
                m_host.RunFrames(1);
                checker.Update();
            }
        }

        return called;
    }

    /// <summary>
    /// The window is 12 s and the limit 15. Case one averages 140 / 12 = 11.7 at second 12; an
    /// average of exactly 15 is not below the limit; eleven seconds do not fill the window. In the
    /// last case nine slow seconds still average 225 / 12 = 18.75, and the tenth brings 170 / 12 =
    /// 14.2 at second 22.
    /// </summary>
    [Theory]
    [InlineData("20,20,10,10,10,10,10,10,10,10,10,10", 12)]
    [InlineData("15,15,15,15,15,15,15,15,15,15,15,15,15,15", 0)]
    [InlineData("10,10,10,10,10,10,10,10,10,10,10", 0)]
    [InlineData("60,60,60,60,60,60,60,60,60,60,60,60,5,5,5,5,5,5,5,5,5,5,5,5", 22)]
    public void The_meter_calls_back_once_the_window_average_falls_below_the_limit(string counts, int second)
    {
        var checker = new QualityFpsChecker(12f, 15);

        Assert.Equal(second, Measure(checker, counts.Split(',').Select(int.Parse)));
        Assert.Equal(second > 0, checker.NeedReduceQuality);
    }

    /// <summary>
    /// 2 - 2 = 0 is raised to 1, 3 - 1 = 2 stands, and 3 - 2 = 1 is raised to the minimum of 2.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 2, 1)]
    [InlineData(3, 0, 1, 2)]
    [InlineData(3, 2, 2, 2)]
    public void Yes_lowers_the_level_by_the_step_but_not_below_one_or_the_minimum(int level, int minimum, int step, int lowered)
    {
        VideoSettings.graphicsQuality.currentLevel = level;
        var dialog = new SceneObject("QualityDialog");
        // The object stays inactive until myParam is set, so the component starts with the test's
        // values.
        dialog.SetActive(false);
        var watch = dialog.AddComponent<QualitySwitchChecker>();
        watch.myParam = new MiscConfig.InGameVideoParam { checkTime = 12, minFpsLimit = 15, deltaVideoLevel = step, minVideoLevel = minimum };
        dialog.SetActive(true);
        m_host.RunFrames(1);
        Assert.NotNull(watch.Checker);
        Assert.False(watch.Opened);

        // The handler is called directly; it works without the dialog having been opened by a low
        // frame rate.
        watch.OnClickYesButton();
        m_host.RunFrames(1);

        Assert.Equal(lowered, VideoSettings.graphicsQuality.currentLevel);
        Assert.Contains("currentLevel=" + lowered, File.ReadAllText(VideoSettings.FilePath), StringComparison.Ordinal);
        Assert.True(dialog.IsDestroyed);
        // The effects follow the new level: the low ones below 2.
        Assert.Equal(lowered < 2, EffectPlayerHelper.lowEffect);
    }

    [Fact]
    public void With_nothing_to_lower_the_dialog_goes_at_start_and_nothing_is_measured()
    {
        VideoSettings.graphicsQuality.currentLevel = 3;
        var dialog = new SceneObject("QualityDialog");
        dialog.SetActive(false);
        var watch = dialog.AddComponent<QualitySwitchChecker>();
        // Level and minimum are both 3, so no lower level is allowed. The component then creates
        // no meter and removes its dialog.
        watch.myParam = new MiscConfig.InGameVideoParam { minVideoLevel = 3 };
        dialog.SetActive(true);
        m_host.RunFrames(1);

        Assert.Null(watch.Checker);
        Assert.True(dialog.IsDestroyed);
    }
}
