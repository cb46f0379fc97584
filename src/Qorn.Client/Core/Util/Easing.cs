using EngineEase = Qorn.Engine.Ui.Ease;
using EngineEasing = Qorn.Engine.Ui.Easing;

namespace Qorn.Core;

/// <summary>
/// Easing curves (start, end, progress) for UI fades, bars and blinks, over the engine's curves, which the
/// tweens use too: <see cref="EaseType"/> numbers its curves as the engine does. Progress normally runs
/// from 0 to 1; only Linear and Spring clamp it.
/// </summary>
public static class Easing
{
    /// <exception cref="KeyNotFoundException">A type without an ease function.</exception>
    public static float Excute(EaseType type, float start, float end, float value)
    {
        var ease = ToEngine(type);
        return start + (end - start) * EngineEasing.Curve(ease, value);
    }

    /// <summary>The engine's curve of the same number, for a tween that eases as the game's code asks.</summary>
    public static EngineEase ToEngine(EaseType type) =>
        EngineEasing.IsDefined((EngineEase)type) ? (EngineEase)type : throw new KeyNotFoundException($"No ease function for {type}.");

    /// <summary>A decaying shake: 0 at both ends.</summary>
    public static float Punch(float amplitude, float value) => EngineEasing.Punch(amplitude, value);

    /// <summary>Interpolates angles in degrees along the shorter arc.</summary>
    public static float Clerp(float start, float end, float value) => EngineEasing.Clerp(start, end, value);
}
