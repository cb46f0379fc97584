/*
 * Slides a look-at point from the LookAtTarget's position on entry to DeadMoveUpLookAtPosition,
 * keeps the gaze for a wait, then sets the trigger for DeadRotateDownState.
 */
using System.Numerics;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The death camera's gaze sliding from where the hero looked to the fallen hero's chest.</summary>
public sealed class DeadRotateUpState : CameraRotateBaseState
{
    private Vector3 lookAtPosition;
    private Vector3 beginLookAtPosition;
    private Vector3 curLookAtPosition;
    private float time;
    private float timer;
    private float timeWait;

    public override void OnEnter(Context context)
    {
        Log.Info("DeadRotateUpState.OnEnter()");
        context.ResetTrigger(CameraRotateTrigger.StationaryTrigger);
        context.ResetTrigger(CameraRotateTrigger.RotateTrigger);
        context.ResetTrigger(CameraRotateTrigger.RotateDeadUpTrigger);
        beginLookAtPosition = curLookAtPosition = context.Get(CameraContextKeys.LookAtTarget)?.Position ?? Vector3.Zero;
        // With no stored chest position the slide has equal ends, so the gaze stays on the
        // starting point.
        lookAtPosition = context.TryGet(CameraContextKeys.DeadMoveUpLookAtPosition, out var chest) ? chest : beginLookAtPosition;
        time = context.Get(CameraContextKeys.DeadRotateUpTime);
        // The wait is the move machine's own, so both machines start their second step together
        // only if DeadRotateUpTime equals DeadMoveUpTime.
        timeWait = context.Get(CameraContextKeys.DeadMoveUpWaitTime);
        timer = 0f;
    }

    public override void OnUpdate(Context context)
    {
        timer += EngineTime.DeltaTime;
        if (timer <= time)
        {
            // The point moves evenly, not the angle, and LookAt is redone each frame because the
            // move machine is shifting the camera meanwhile.
            curLookAtPosition = Vector3.Lerp(beginLookAtPosition, lookAtPosition, CameraMath.Progress(timer, time));
            camera?.Transform.LookAt(curLookAtPosition, Vector3.UnitY);
        }
        else if (timer > time + timeWait)
        {
            context.SetTrigger(CameraRotateTrigger.RotateDeadDownTrigger);
        }
    }
}
