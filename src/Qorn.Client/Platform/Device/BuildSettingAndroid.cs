namespace Qorn.Platform;

/// <summary>
/// The version name and code as an Android package states them. The desktop game has no Android activity to
/// ask, so both reads say so instead of inventing figures; <see cref="BuildSetting"/> takes the desktop's own.
/// </summary>
public static class BuildSettingAndroid
{
    /// <summary>The engine's handle on the Android player; none off Android.</summary>
    public static object? player { get; private set; }

    /// <summary>The player's current activity, fetched once; none off Android.</summary>
    public static object? currentActivity { get; private set; }

    /// <exception cref="PlatformNotSupportedException">Always, off Android.</exception>
    public static string GetBundleVersionName() => throw NotAvailable(nameof(GetBundleVersionName));

    /// <exception cref="PlatformNotSupportedException">Always, off Android.</exception>
    public static string GetBundleVersionCode() => throw NotAvailable(nameof(GetBundleVersionCode));

    private static PlatformNotSupportedException NotAvailable(string operation) =>
        new($"BuildSettingAndroid.{operation} reads an Android package's information, which this {Environment.OSVersion.Platform} build does not have.");
}
