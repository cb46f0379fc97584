namespace Qorn.Engine;

/// <summary>
/// The device's back key: Escape in the window. The window host reports it through <see cref="Source"/>;
/// headless runs press it with <see cref="Press"/>, which counts for the next frame that reads it.
/// </summary>
public static class BackKey
{
    private const int Pending = int.MinValue;
    private static int _pressedFrame = -1;

    /// <summary>The live key state of a window back end: true on the frame the key went down.</summary>
    public static Func<bool>? Source { get; set; }

    /// <summary>Presses the key from code; the next frame that asks sees it go down.</summary>
    public static void Press() => _pressedFrame = Pending;

    /// <summary>True on the frame on which the back key went down.</summary>
    public static bool WentDown
    {
        get
        {
            if (_pressedFrame == Pending)
            {
                _pressedFrame = EngineTime.FrameCount;
                return true;
            }

            return _pressedFrame == EngineTime.FrameCount || Source?.Invoke() == true;
        }
    }

    /// <summary>Forgets a pending press and the window source (between test runs).</summary>
    public static void Reset()
    {
        _pressedFrame = -1;
        Source = null;
    }
}
