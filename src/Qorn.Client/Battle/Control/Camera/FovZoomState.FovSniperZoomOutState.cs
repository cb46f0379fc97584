/*
 * Eases the field of view evenly from its value on entry to the default, then sets
 * StationaryTrigger so that FovStationaryState takes over.
 */
using Qorn.Engine.Rendering;
using VelmoraGame.FSM;

namespace Qorn.Battle;

public sealed partial class FovZoomState
{
    /// <summary>Back from a zoom to the default field of view, then to rest.</summary>
    public sealed class FovSniperZoomOutState : State
    {
        private const float Landed = 0.02f;

        private Camera? camera;
        private float startFov;
        private float zoomOutTime = 0.3f;
        private float defaultFov;
        private float lerpTime;

        public override void OnEnter(Context context)
        {
            ResetZoomTriggers(context);
            camera = CameraOf(context);
            defaultFov = context.Get(CameraContextKeys.DefaultFov);
            startFov = camera?.FieldOfView ?? defaultFov;
            zoomOutTime = context.Get(CameraContextKeys.SniperZoomOutTime);
            lerpTime = 0f;
        }

        public override void OnUpdate(Context context)
        {
            lerpTime += EngineTime.DeltaTime;
            camera ??= CameraOf(context);
            // Without a camera the landing test is not reached, so the machine stays in this state
            // until one is found.
            if (camera is not { IsDestroyed: false })
            {
                return;
            }

            float fov = startFov + (defaultFov - startFov) * Progress(lerpTime, zoomOutTime);
            // Once the zoom time is over Progress is 1 and the difference is 0, so the landing
            // cannot be missed; a start already at the default lands on the first update.
            if (MathF.Abs(fov - defaultFov) < Landed)
            {
                fov = defaultFov;
                context.SetTrigger(CameraFovTrigger.StationaryTrigger);
            }

            camera.FieldOfView = fov;
        }
    }
}
