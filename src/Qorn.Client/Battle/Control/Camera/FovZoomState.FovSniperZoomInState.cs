/*
 * Eases the field of view evenly from its value on entry to the target, then keeps writing the
 * target each frame until another state takes over.
 */
using Qorn.Engine.Rendering;
using VelmoraGame.FSM;

namespace Qorn.Battle;

public sealed partial class FovZoomState
{
    /// <summary>A scope or a skill narrowing the view to a target field of view, held until a zoom-out.</summary>
    public sealed class FovSniperZoomInState : State
    {
        private Camera? camera;
        private float startFov;
        private float zoomInTime = 0.3f;
        private float targetFov = 60f;
        private float lerpTime;

        public override void OnEnter(Context context)
        {
            ResetZoomTriggers(context);
            camera = CameraOf(context);
            startFov = camera?.FieldOfView ?? context.Get(CameraContextKeys.DefaultFov);
            zoomInTime = context.Get(CameraContextKeys.SniperZoomInTime);
            targetFov = context.Get(CameraContextKeys.SniperZoomInTargetFov);
            lerpTime = 0f;
        }

        public override void OnUpdate(Context context)
        {
            lerpTime += EngineTime.DeltaTime;
            // CameraOf returns null on the frame it has to search for the main camera, so the
            // lookup is retried here; lerpTime runs on meanwhile.
            camera ??= CameraOf(context);
            if (camera is { IsDestroyed: false })
            {
                // From 60 to 20 over 0.3, a lerpTime of 0.15 gives 40.
                camera.FieldOfView = startFov + (targetFov - startFov) * Progress(lerpTime, zoomInTime);
            }
        }
    }
}
