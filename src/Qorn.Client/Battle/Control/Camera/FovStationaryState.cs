using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>At rest the field of view is pinned to the hero's default, whoever else wrote it.</summary>
public sealed class FovStationaryState : State
{
    private float defaultFov;

    public override void OnEnter(Context context)
    {
        context.ResetTrigger(CameraFovTrigger.StationaryTrigger);
        context.ResetTrigger(CameraFovTrigger.FovZoomTrigger);
        defaultFov = context.Get(CameraContextKeys.DefaultFov);
    }

    public override void OnUpdate(Context context)
    {
        if (FovZoomState.CameraOf(context) is { } camera && camera.FieldOfView != defaultFov)
        {
            camera.FieldOfView = defaultFov;
        }
    }
}
