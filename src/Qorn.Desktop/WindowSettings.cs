using System.Globalization;
using Qorn.Core;
using Qorn.Engine;

namespace Qorn.Desktop;

/// <summary>
/// The window's size and frame cap from the settings ("WindowWidth", "WindowHeight", "FrameRateLimit"; the
/// environment overrides them as it does every setting). A value that is not a sensible whole number is
/// reported and the default is used.
/// </summary>
public static class WindowSettings
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string FrameRateKey = "FrameRateLimit";

    public static WindowHostOptions Apply(WindowHostOptions options) => options with
    {
        Width = Read(WidthKey, options.Width, 320, 7680),
        Height = Read(HeightKey, options.Height, 240, 4320),
        TargetFrameRate = Read(FrameRateKey, options.TargetFrameRate, 0, 1000),
    };

    private static int Read(string key, int fallback, int min, int max)
    {
        if (!GameSettings.TryGet(key, out var text))
        {
            return fallback;
        }

        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
        {
            return value;
        }

        Log.Warning($"The setting {key} is '{text}', not a whole number from {min} to {max}; {fallback} is used.");
        return fallback;
    }
}
