namespace Qorn.Engine;

/// <summary>
/// A change of the window the game asks for while it runs (a new size and frame-rate cap from the video
/// settings). The window back end takes the latest request at the start of its next frame; headless hosts keep
/// it unread. A size of 0 keeps the window's size, a frame rate of 0 or less leaves the cap alone.
/// </summary>
public static class DisplayRequest
{
    public sealed record Request(int Width, int Height, int TargetFrameRate);

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    public static Request? Pending => S.Pending;

    public static void Ask(int width, int height, int targetFrameRate) =>
        S.Pending = new Request(Math.Max(0, width), Math.Max(0, height), targetFrameRate);

    /// <summary>The request not yet applied, which is then gone.</summary>
    public static Request? Take()
    {
        var state = S;
        var pending = state.Pending;
        state.Pending = null;
        return pending;
    }

    private sealed class State
    {
        public Request? Pending { get; set; }
    }
}
