namespace Qorn.Engine;

/// <summary>
/// The device's back key: Escape in the window. The window host reports it through <see cref="Source"/>;
/// headless runs press it with <see cref="Press"/>, which counts for the next frame that reads it. Each world
/// has its own key.
/// </summary>
public static class BackKey
{
    private const int Pending = int.MinValue;

    private static KeyState State => EngineWorld.Current.Singletons.GetOrCreate<KeyState>();

    /// <summary>The live key state of a window back end: true on the frame the key went down.</summary>
    public static Func<bool>? Source
    {
        get => State.Source;
        set => State.Source = value;
    }

    /// <summary>Presses the key from code; the next frame that asks sees it go down.</summary>
    public static void Press() => State.PressedFrame = Pending;

    /// <summary>True on the frame on which the back key went down.</summary>
    public static bool WentDown
    {
        get
        {
            var state = State;
            if (state.PressedFrame == Pending)
            {
                state.PressedFrame = EngineTime.FrameCount;
                return true;
            }

            return state.PressedFrame == EngineTime.FrameCount || state.Source?.Invoke() == true;
        }
    }

    /// <summary>Forgets a pending press and the window source (between test runs).</summary>
    public static void Reset()
    {
        var state = State;
        state.PressedFrame = -1;
        state.Source = null;
    }

    private sealed class KeyState
    {
        public int PressedFrame { get; set; } = -1;

        public Func<bool>? Source { get; set; }
    }
}
