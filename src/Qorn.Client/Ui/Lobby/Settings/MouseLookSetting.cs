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

    public const string InvertKey = "Input.InvertLook";

    /// <summary>Whether pushing the mouse away looks down: the player's stored choice, else the settings', else not.</summary>
    public static bool GetInvert()
    {
        if (Preferences.HasKey(InvertKey))
        {
            return Preferences.GetInt(InvertKey, 0) != 0;
        }

        return GameSettings.TryGet(InvertKey, out var text)
               && (text.Trim() == "1" || string.Equals(text.Trim(), "true", StringComparison.OrdinalIgnoreCase));
    }

    public static void SetInvert(bool invert)
    {
        Preferences.SetInt(InvertKey, invert ? 1 : 0);
        Preferences.Save();
        if (Qorn.Battle.DesktopBattleInput.Current is { } input)
        {
            input.InvertLook = invert;
        }
    }

    /// <summary>A settings reader for the battle's desktop input: the stored sensitivity and inversion first, every other key from the settings.</summary>
    public static string? Read(string key) => key switch
    {
        Key => Get().ToString(CultureInfo.InvariantCulture),
        InvertKey => GetInvert() ? "true" : "false",
        _ => GameSettings.TryGet(key, out var value) ? value : null,
    };
}
