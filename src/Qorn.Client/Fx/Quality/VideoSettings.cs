using System.Globalization;
using System.Text;

namespace Qorn.Fx;

/// <summary>
/// The player's video settings (resolution, quality level, vertical sync, frame-rate cap), kept in the ini file
/// "VideoSettings.ini" of the persistent folder with the sections "Resolution", "GraphicsQuality" and "Other".
/// Read once per run (or made from the machine's capabilities and saved), then applied by <see cref="Accept"/>,
/// which the window host carries out from <see cref="LastApplied"/>.
/// </summary>
public static class VideoSettings
{
    public const string FileName = "VideoSettings.ini";
    public const string ResolutionSectionName = "Resolution";
    public const string GraphicsQualitySectionName = "GraphicsQuality";
    public const string OtherSectionName = "Other";
    public const int limitHeightOnMobile = 720;
    public const int LowDeviceLimitHeight = 640;

    private static readonly string[] s_keys =
    [
        "Resolution.limitHeight", "Resolution.renderWidth", "Resolution.renderHeight", "Resolution.refreshRate", "Resolution.fullScreen",
        "GraphicsQuality.currentLevel", "Other.vSync", "Other.limitFPS",
    ];

    public sealed class Resolution
    {
        public int limitHeight;
        public int renderWidth;
        public int renderHeight;
        public int refreshRate;
        public int fullScreen;
    }

    public sealed class GraphicsQuality
    {
        public int currentLevel;
    }

    public sealed class Other
    {
        public int vSync;
        public int limitFPS;
    }

    /// <summary>What the last <see cref="Accept"/> asked of the screen and renderer.</summary>
    public sealed record Applied(int Width, int Height, bool FullScreen, int QualityLevel, int VSync, int TargetFrameRate, int RefreshRate, int GraphicsTier);

    public static Resolution resolution => S.Resolution;

    public static GraphicsQuality graphicsQuality => S.Quality;

    public static Other other => S.Other;

    public static Applied? LastApplied => S.LastApplied;

    public static bool IsInitialized => S.Initialized;

    /// <summary>The player profile's file: each player on a shared machine keeps its own video settings.</summary>
    public static string FilePath => Path.Combine(Folders.Profile, FileName);

    /// <summary>The machine the settings are chosen for; set it before the first use in a world.</summary>
    public static VideoDevice Device
    {
        get => EngineWorld.Current.Singletons.GetOrCreate(VideoDevice.FromDeviceInfo);
        set => EngineWorld.Current.Singletons.Set(value);
    }

    /// <summary>
    /// Once per run: from <paramref name="settings"/> when given (then saved), else from the file, else the
    /// defaults (then saved). A file that cannot be read gives the defaults with a warning. Then applies them.
    /// </summary>
    public static void Initialize(string? settings)
    {
        var state = S;
        if (state.Initialized)
            return;

        state.Initialized = true;
        if (!string.IsNullOrEmpty(settings))
        {
            if (!TryRead(settings, state))
            {
                Log.Warning("The video settings given are not readable; the defaults are used.");
                SetDefault();
            }

            Save();
        }
        else if (ReadFile() is { } text && TryRead(text, state))
        {
        }
        else
        {
            if (File.Exists(FilePath))
                Log.Warning("The video settings file " + FilePath + " is damaged; the defaults are used.");
            SetDefault();
            Save();
        }

        Accept();
    }

    /// <summary>Replaces the three records by those of the ini text; text that is not readable leaves them as they are.</summary>
    public static bool Set(string settings) => TryRead(settings, S);

    public static void Save()
    {
        var text = new StringBuilder()
            .Append('[').Append(ResolutionSectionName).Append("]\n")
            .Append(Line("limitHeight", resolution.limitHeight))
            .Append(Line("renderWidth", resolution.renderWidth))
            .Append(Line("renderHeight", resolution.renderHeight))
            .Append(Line("refreshRate", resolution.refreshRate))
            .Append(Line("fullScreen", resolution.fullScreen))
            .Append('[').Append(GraphicsQualitySectionName).Append("]\n")
            .Append(Line("currentLevel", graphicsQuality.currentLevel))
            .Append('[').Append(OtherSectionName).Append("]\n")
            .Append(Line("vSync", other.vSync))
            .Append(Line("limitFPS", other.limitFPS))
            .ToString();
        // Written whole under a name of this process's own, then renamed into place: another game starting on the
        // same profile reads the old file or the new one, never half of one.
        var temporary = FilePath + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            File.WriteAllText(temporary, text);
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The video settings could not be saved: " + e.Message);
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                Log.Warning("The temporary video settings file could not be removed: " + again.Message);
            }
        }
    }

    /// <summary>Settings chosen from the machine: the largest screen mode, full screen, its tier, no vsync, 30 frames a second.</summary>
    public static void SetDefault()
    {
        var state = S;
        var max = GetMaxResolution();
        state.Resolution = new Resolution { renderWidth = max.width, renderHeight = max.height, refreshRate = max.refreshRate, fullScreen = 1 };
        SetLimitHeight();
        state.Quality = new GraphicsQuality { currentLevel = Device.GraphicsTier };
        state.Other = new Other { vSync = 0, limitFPS = 30 };
    }

    public static void SetLimitHeight() => resolution.limitHeight = IsLowDevice() ? LowDeviceLimitHeight : limitHeightOnMobile;

    public static bool IsLowDevice()
    {
        var device = Device;
        return device.SystemMemoryMB < 2000 || device.GraphicsMemoryMB < 1024 || device.ProcessorMHz < 1550;
    }

    /// <summary>
    /// Applies the records: tier and quality level from the level, the height limit of the level (1080, 720, else
    /// 640; a negative level keeps the stored limit, -1 meaning the stored render size), the width keeping the
    /// aspect of the largest screen mode, full screen, refresh rate, vertical sync and the frame-rate cap.
    /// </summary>
    public static void Accept()
    {
        var level = graphicsQuality.currentLevel;
        var tier = Math.Min(Device.GraphicsTier, level);
        if (level >= 0)
        {
            resolution.limitHeight = level switch
            {
                3 => 1080,
                2 => 720,
                _ => 640,
            };
        }

        var max = GetMaxResolution();
        int width, height;
        if (resolution.limitHeight == -1)
        {
            (width, height) = (resolution.renderWidth, resolution.renderHeight);
        }
        else if (resolution.limitHeight < max.height)
        {
            height = resolution.limitHeight;
            width = (int)MathF.Ceiling((float)max.width / max.height * height);
        }
        else
        {
            (width, height) = (max.width, max.height);
        }

        var frameRate = other.limitFPS == -1 ? 10000 : other.limitFPS;
        S.LastApplied = new Applied(width, height, resolution.fullScreen > 0, level, other.vSync, frameRate, resolution.refreshRate, tier);
    }

    /// <summary>
    /// The largest screen mode: the first one, then each later one at least as wide and as tall as the one kept and
    /// larger in one of the two (1920x1200 follows 1920x1080; 2400x1080 does not, being no taller).
    /// </summary>
    public static ScreenResolution GetMaxResolution()
    {
        var device = Device;
        if (device.Resolutions.Count == 0)
            return device.Current;
        var max = device.Resolutions[0];
        foreach (var mode in device.Resolutions)
        {
            if (mode.width >= max.width && mode.height >= max.height && (mode.width > max.width || mode.height > max.height))
                max = mode;
        }

        return max;
    }

    public static ScreenResolution GetCurrentResolution() => Device.Current;

    /// <summary>The screen size in inches.</summary>
    public static (float Width, float Height) GetDeviceSize()
    {
        var device = Device;
        var dpi = device.Dpi > 0 ? device.Dpi : 96f;
        return (device.Current.width / dpi, device.Current.height / dpi);
    }

    private static string? ReadFile()
    {
        try
        {
            return File.Exists(FilePath) ? File.ReadAllText(FilePath) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The video settings file could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Reads the three sections (names in any letter case). Every key must be there once as a whole number, and
    /// the render size must be positive: a file that lacks a key would otherwise cap the frame rate at 0.
    /// </summary>
    private static bool TryRead(string text, State state)
    {
        var values = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        var section = string.Empty;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == ';' || line[0] == '#')
                continue;

            if (line[0] == '[' && line[^1] == ']')
            {
                section = line[1..^1].Trim();
                continue;
            }

            var equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals <= 0 || !int.TryParse(line[(equals + 1)..].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
                || !values.TryAdd(section + "." + line[..equals].Trim(), value))
            {
                return false;
            }
        }

        if (!Array.TrueForAll(s_keys, values.ContainsKey) || values["Resolution.renderWidth"] <= 0 || values["Resolution.renderHeight"] <= 0)
            return false;

        state.Resolution = new Resolution
        {
            limitHeight = values["Resolution.limitHeight"],
            renderWidth = values["Resolution.renderWidth"],
            renderHeight = values["Resolution.renderHeight"],
            refreshRate = values["Resolution.refreshRate"],
            fullScreen = values["Resolution.fullScreen"],
        };
        state.Quality = new GraphicsQuality { currentLevel = values["GraphicsQuality.currentLevel"] };
        state.Other = new Other { vSync = values["Other.vSync"], limitFPS = values["Other.limitFPS"] };
        return true;
    }

    private static string Line(string key, int value) => key + "=" + value.ToString(CultureInfo.InvariantCulture) + "\n";

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public bool Initialized { get; set; }
        public Resolution Resolution { get; set; } = new();
        public GraphicsQuality Quality { get; set; } = new();
        public Other Other { get; set; } = new();
        public Applied? LastApplied { get; set; }
    }
}
