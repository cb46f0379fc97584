using Qorn.Core;
using Qorn.Engine.Rendering;

namespace Qorn.Battle;

/// <summary>
/// The first-person camera's sniper zoom as the hero asks for it: the last request and its field of view. Zooming
/// out shows the hero model again.
/// </summary>
public static class SniperZoomCamera
{
    /// <summary>The main first-person camera the local hero's weapon aims through; none outside a battle.</summary>
    public static Camera? MainCamera
    {
        get => S.MainCamera is { IsDestroyed: false } camera ? camera : null;
        set => S.MainCamera = value;
    }

    public static bool IsZoomedIn => S.ZoomedIn;

    public static float Fov => S.Fov;

    public static float LastTransitionTime => S.Time;

    public static int ZoomOutRequests => S.ZoomOuts;

    public static void ZoomIn(float time, float fov)
    {
        S.ZoomedIn = true;
        S.Fov = fov;
        S.Time = time;
        FpsCameraScript.Instance.TriggerFovSniperZoomIn(time, fov);
    }

    public static void ZoomOut(float time)
    {
        S.ZoomedIn = false;
        S.Time = time;
        S.ZoomOuts++;
        // The battle camera shows the hero model again as it zooms out.
        FpsCameraScript.Instance.TriggerFovSniperZoomOut(time);
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public Camera? MainCamera { get; set; }

        public bool ZoomedIn { get; set; }

        public float Fov { get; set; }

        public float Time { get; set; }

        public int ZoomOuts { get; set; }
    }
}
