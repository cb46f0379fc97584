using System.Globalization;
using System.Text;

namespace Qorn.Fx;

/// <summary>
/// The player's video settings: resolution, quality level and frame pacing, kept in the ini file
/// "VideoSettings.ini" of the persistent folder. Read once per run; what was read (or made) is then applied.
/// </summary>
public static class VideoSettings
{
    public const string FileName = "VideoSettings.ini";

    public sealed class Resolution
    {
        public int limitHeight = 720;
        public int renderWidth;
        public int renderHeight;
        public int refreshRate = 60;
        public bool fullScreen = true;
    }

    public sealed class GraphicsQuality
    {
        public int currentLevel = 3;
    }

    public sealed class Other
    {
        public int vSync;
        public int limitFPS = 30;
    }

    /// <summary>What the last <see cref="Accept"/> asked of the screen and renderer.</summary>
    public sealed record Applied(int Width, int Height, bool FullScreen, int QualityLevel, int VSync, int TargetFrameRate);

    public static Resolution resolution => S.Resolution;

    public static GraphicsQuality graphicsQuality => S.Quality;

    public static Other other => S.Other;

    public static Applied? LastApplied => S.LastApplied;

    public static bool IsInitialized => S.Initialized;

    public static string FilePath => Path.Combine(Folders.PersistentData, FileName);

    /// <summary>
    /// Once per run: from <paramref name="settings"/> when given (then saved), else from the file, else the
    /// defaults (then saved). A file that cannot be read gives the defaults with a warning. Then applies them.
    /// </summary>
    public static void Initialize(string? settings)
    {
        var state = S;
        if (state.Initialized)
        {
            return;
        }

        state.Initialized = true;
        if (settings is not null)
        {
            if (!TryRead(settings, state))
            {
                Log.Warning("The video settings given are not readable; the defaults are used.");
                Defaults(state);
            }

            Save();
        }
        else if (ReadFile() is { } text && TryRead(text, state))
        {
        }
        else
        {
            if (File.Exists(FilePath))
            {
                Log.Warning("The video settings file " + FilePath + " is damaged; the defaults are used.");
            }

            Defaults(state);
            Save();
        }

        Accept();
    }

    public static void Save()
    {
        var text = new StringBuilder()
            .Append("[resolution]\n")
            .Append(Line("limitHeight", resolution.limitHeight))
            .Append(Line("renderWidth", resolution.renderWidth))
            .Append(Line("renderHeight", resolution.renderHeight))
            .Append(Line("refreshRate", resolution.refreshRate))
            .Append(Line("fullScreen", resolution.fullScreen ? 1 : 0))
            .Append("[graphicsQuality]\n")
            .Append(Line("currentLevel", graphicsQuality.currentLevel))
            .Append("[other]\n")
            .Append(Line("vSync", other.vSync))
            .Append(Line("limitFPS", other.limitFPS))
            .ToString();
        try
        {
            File.WriteAllText(FilePath, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The video settings could not be saved: " + e.Message);
        }
    }

    /// <summary>Works out what the screen and renderer should do; the window host reads <see cref="LastApplied"/>.</summary>
    public static void Accept()
    {
        // A level of 0 or more sets the height itself; only below 0 does the chosen height count.
        var level = Math.Clamp(graphicsQuality.currentLevel, 0, 3);
        var heightLimit = graphicsQuality.currentLevel < 0
            ? (resolution.limitHeight > 0 ? resolution.limitHeight : resolution.renderHeight)
            : level switch
            {
                3 => 1080,
                2 => 720,
                _ => 640,
            };
        var height = Math.Min(resolution.renderHeight, heightLimit);
        var width = resolution.renderHeight > 0 ? (int)((long)resolution.renderWidth * height / resolution.renderHeight) : resolution.renderWidth;
        var frameRate = other.limitFPS == -1 ? 10000 : other.limitFPS;
        S.LastApplied = new Applied(width, height, resolution.fullScreen, level, other.vSync, frameRate);
    }

    /// <summary>The screen size in inches.</summary>
    public static (float Width, float Height) GetDeviceSize() =>
        (DeviceInfo.ScreenWidth / DeviceInfo.Dpi, DeviceInfo.ScreenHeight / DeviceInfo.Dpi);

    private static void Defaults(State state)
    {
        state.Resolution = new Resolution { renderWidth = DeviceInfo.ScreenWidth, renderHeight = DeviceInfo.ScreenHeight };
        state.Quality = new GraphicsQuality();
        state.Other = new Other();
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

    /// <summary>Reads the three sections; every key must be there once, as a whole number.</summary>
    private static bool TryRead(string text, State state)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        var section = string.Empty;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == ';' || line[0] == '#')
            {
                continue;
            }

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

        string[] keys = ["resolution.limitHeight", "resolution.renderWidth", "resolution.renderHeight", "resolution.refreshRate", "resolution.fullScreen", "graphicsQuality.currentLevel", "other.vSync", "other.limitFPS"];
        if (!keys.All(values.ContainsKey) || values["resolution.renderWidth"] <= 0 || values["resolution.renderHeight"] <= 0)
        {
            return false;
        }

        state.Resolution = new Resolution
        {
            limitHeight = values["resolution.limitHeight"],
            renderWidth = values["resolution.renderWidth"],
            renderHeight = values["resolution.renderHeight"],
            refreshRate = values["resolution.refreshRate"],
            fullScreen = values["resolution.fullScreen"] != 0,
        };
        state.Quality = new GraphicsQuality { currentLevel = values["graphicsQuality.currentLevel"] };
        state.Other = new Other { vSync = values["other.vSync"], limitFPS = values["other.limitFPS"] };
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
