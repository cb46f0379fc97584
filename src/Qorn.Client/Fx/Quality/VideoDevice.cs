namespace Qorn.Fx;

/// <summary>
/// What the video settings need to know of the machine: its screen modes, the current one, the screen's dots per
/// inch, the renderer's graphics tier (0 to 2) and the memory and processor figures of the low-end test. The
/// window host hands in what it knows; the rest are desktop stand-ins.
/// </summary>
public sealed record VideoDevice(
    IReadOnlyList<ScreenResolution> Resolutions,
    ScreenResolution Current,
    float Dpi,
    int GraphicsTier,
    int SystemMemoryMB,
    int GraphicsMemoryMB,
    int ProcessorMHz)
{
    /// <summary>The current screen from <see cref="DeviceInfo"/>, tier 2, and figures of an ordinary desktop.</summary>
    public static VideoDevice FromDeviceInfo() =>
        new([], new ScreenResolution(DeviceInfo.ScreenWidth, DeviceInfo.ScreenHeight, 60), DeviceInfo.Dpi, 2, DeviceInfo.SystemMemoryMB, 2048, 3000);
}
