using Qorn.Engine.Rendering;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The hit punch: half a sine out to default + delta and back over the punch time.</summary>
public sealed partial class FovZoomState : State
{
    private float defaultFov;
    private float zoomTimer = -1f;
    private float zoomTime = 0.15f;
    private float deltaZoom = 1f;
    private float curZoomValue;
    private float targetZoomFovValue = 60f;

    public float TargetZoomFovValue => targetZoomFovValue;

    /// <summary>
    /// The camera the machine drives; when the context holds none the scene's main camera is stored for the next
    /// frame and this frame is skipped.
    /// </summary>
    public static Camera? CameraOf(Context context)
    {
        if (context.Get(CameraContextKeys.Camera) is { IsDestroyed: false } camera)
        {
            return camera;
        }

        context.Set(CameraContextKeys.Camera, FpsCameraScript.FindSceneMainCamera());
        return null;
    }

    public override void OnInitialize(Context context)
    {
        defaultFov = context.Get(CameraContextKeys.DefaultFov);
        curZoomValue = 0f;
    }

    public override void OnEnter(Context context)
    {
        zoomTime = context.Get(CameraContextKeys.ZoomTime);
        deltaZoom = context.Get(CameraContextKeys.DeltaZoom);
        curZoomValue = 0f;
        zoomTimer = 0f;
        targetZoomFovValue = defaultFov + deltaZoom;
        context.ResetTrigger(CameraFovTrigger.StationaryTrigger);
        context.ResetTrigger(CameraFovTrigger.FovZoomTrigger);
    }

    public override void OnUpdate(Context context)
    {
        if (zoomTimer < 0f)
        {
            return;
        }

        zoomTimer += EngineTime.DeltaTime;
        if (zoomTimer > zoomTime)
        {
            zoomTimer = -1f;
            context.SetTrigger(CameraFovTrigger.StationaryTrigger);
            return;
        }

        curZoomValue = MathF.Sin(MathF.PI * zoomTimer / zoomTime) * deltaZoom;
        if (CameraOf(context) is { } camera)
        {
            camera.FieldOfView = defaultFov + curZoomValue;
        }
    }

    /// <summary>Clears the triggers every zoom state clears on entry, so a stale request cannot fire later.</summary>
    private static void ResetZoomTriggers(Context context)
    {
        context.ResetTrigger(CameraFovTrigger.StationaryTrigger);
        context.ResetTrigger(CameraFovTrigger.FovZoomTrigger);
        context.ResetTrigger(CameraFovTrigger.FovSniperZoomInTrigger);
        context.ResetTrigger(CameraFovTrigger.FovSniperZoomOutTrigger);
    }

    private static float Progress(float lerpTime, float time) => CameraMath.Progress(lerpTime, time);
}
