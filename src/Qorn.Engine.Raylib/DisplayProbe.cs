using System.Runtime.InteropServices;

namespace Qorn.Engine.Backends.Raylib;

/// <summary>
/// raylib carries on when the windowing system fails to start and then crashes in its first GL call, so
/// on Linux the X display is opened once here first, with the same library the window code loads. The
/// probe's connection stays open until the window is up: a connection closed just before the window's own
/// opens can, on a loaded machine, make the server drop the window's connection while it is set up.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>
    /// Null when a window can be opened, else why not. On success <paramref name="probe"/> is the open probe
    /// connection (or zero off Linux), to be handed to <see cref="Release"/> once the window is open.
    /// </summary>
    public static string? WhyNoDisplay(out IntPtr probe)
    {
        probe = IntPtr.Zero;
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "No display to open a window on (DISPLAY is not set).";
        }

        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                return $"The X display '{display}' cannot be opened.";
            }

            probe = connection;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"The X11 client library is missing ({e.Message}).";
        }
    }

    /// <summary>Closes the probe connection that <see cref="WhyNoDisplay"/> left open.</summary>
    public static void Release(IntPtr probe)
    {
        if (probe != IntPtr.Zero)
        {
            _ = XCloseDisplay(probe);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
