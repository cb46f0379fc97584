/*
 * Moves the camera in a straight line from its place on entry to DeadMoveUpPosition, holds it
 * there, then sets the trigger for DeadMoveDownState.
 */
using System.Numerics;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The death camera's rise above the fallen hero, then its hold before the second move.</summary>
public sealed class DeadMoveUpState : CameraMoveBaseState
{
    private Vector3 upTargetPos;
    private Vector3 startPos;
    private float time;
    private float timer;
    private float timeWait;

    public override void OnEnter(Context context)
    {
        Log.Info("DeadMoveUpState.OnEnter()");
        context.ResetTrigger(CameraMoveTrigger.StationaryTrigger);
        context.ResetTrigger(CameraMoveTrigger.DeadMoveUpTrigger);
        startPos = camera?.Transform.Position ?? Vector3.Zero;
        // Without a stored target the move starts and ends at one point, so the camera stands
        // still while the timing runs on.
        upTargetPos = context.TryGet(CameraContextKeys.DeadMoveUpPosition, out var up) ? up : startPos;
        time = context.Get(CameraContextKeys.DeadMoveUpTime);
        timeWait = context.Get(CameraContextKeys.DeadMoveUpWaitTime);
        timer = 0f;
    }

    public override void OnUpdate(Context context)
    {
        // One timer covers both phases: with time 1 and timeWait 2 the camera moves up to 1,
        // rests, and the trigger is set on the first frame past 3.
        timer += EngineTime.DeltaTime;
        if (timer <= time)
        {
            if (camera is { IsDestroyed: false })
            {
                camera.Transform.Position = Vector3.Lerp(startPos, upTargetPos, CameraMath.Progress(timer, time));
            }
        }
        else if (timer > time + timeWait)
        {
            context.SetTrigger(CameraMoveTrigger.DeadMoveDownTrigger);
        }
    }
}
