namespace Qorn.Engine;

/// <summary>
/// A change of the window the game asks for while it runs (a new size, frame-rate cap and vertical sync from
/// the video settings). The window back end takes the latest request at the start of its next frame; headless
/// hosts keep it unread. A size of 0 keeps the window's size, a frame rate of 0 or less leaves the cap alone, a
/// negative vertical-sync count leaves the sync alone; 0 turns it off and any higher count turns it on.
/// </summary>
public static class DisplayRequest
{
    public sealed record Request(int Width, int Height, int TargetFrameRate, int VSyncCount = -1);

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    public static Request? Pending => S.Pending;

    public static void Ask(int width, int height, int targetFrameRate, int vSyncCount = -1) =>
        S.Pending = new Request(Math.Max(0, width), Math.Max(0, height), targetFrameRate, Math.Max(-1, vSyncCount));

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
