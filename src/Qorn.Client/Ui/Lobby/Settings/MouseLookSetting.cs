using System.Globalization;
using Qorn.Core;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>
/// The desktop's mouse-look sensitivity as the player set it: kept in the stored preferences under the same key
/// as the setting the battle's desktop input reads, which it overrides; without a stored value the settings file
/// (or its default) holds.
/// </summary>
public static class MouseLookSetting
{
    public const string Key = "Input.MouseSensitivity";
    public const float Min = 0.02f;
    public const float Max = 1f;
    public const float Default = 0.15f;

    public static float Get()
    {
        if (Preferences.HasKey(Key))
        {
            return Math.Clamp(Preferences.GetFloat(Key, Default), Min, Max);
        }

        return GameSettings.TryGet(Key, out var text)
               && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) && value > 0f
            ? value
            : Default;
    }

    public static void Set(float value)
    {
        var kept = Math.Clamp(float.IsFinite(value) ? value : Default, Min, Max);
        Preferences.SetFloat(Key, kept);
        Preferences.Save();
        // A battle's mouse look follows at once.
        if (Qorn.Battle.DesktopBattleInput.Current is { } input)
        {
            input.MouseSensitivity = kept;
        }
    }

    /// <summary>A settings reader for the battle's desktop input: the stored sensitivity first, every other key from the settings.</summary>
    public static string? Read(string key) =>
        key == Key ? Get().ToString(CultureInfo.InvariantCulture) : GameSettings.TryGet(key, out var value) ? value : null;
}
