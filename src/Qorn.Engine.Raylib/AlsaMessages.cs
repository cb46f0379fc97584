using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Qorn.Engine.Backends.Raylib;

/// <summary>
/// Gathers what the ALSA library says while the sound device is opened. Without a sound card (a server,
/// Xvfb) ALSA writes some thirty lines of configuration errors straight to stderr for every device it
/// probes; with its error handler pointed here they are only counted, and the audio back end reports the
/// outcome in one line. Where there is no ALSA library (another platform) nothing is gathered.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static int _count;
    private static bool _installed;

    /// <summary>How many messages ALSA gave since the last <see cref="TakeCount"/>.</summary>
    public static int TakeCount() => Interlocked.Exchange(ref _count, 0);

    /// <summary>Points ALSA's error handler here, once; false when there is no ALSA library to point.</summary>
    public static bool Install()
    {
        if (_installed)
        {
            return true;
        }

        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            return false;
        }

        var set = (delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler;
        _installed = set((IntPtr)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&OnMessage) == 0;
        return _installed;
    }

    // ALSA's handler is variadic; the fixed arguments are all this one reads, which the C calling
    // convention allows.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(sbyte* file, int line, sbyte* function, int error, sbyte* format) =>
        Interlocked.Increment(ref _count);
}
