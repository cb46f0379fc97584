/*
 * Moves the camera in a straight line from where it stands on entry to the context's
 * DeadMoveDownPosition over DeadMoveDownTime. It sets no trigger, so after landing it leaves the
 * camera where it is.
 */
using System.Numerics;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The death camera's second move; it then stays until the next hero rebuilds the rig.</summary>
public sealed class DeadMoveDownState : CameraMoveBaseState
{
    private Vector3 downTargetPos;
    private Vector3 startPos;
    private float time;
    private float timer;

    public override void OnEnter(Context context)
    {
        Log.Info("DeadMoveDownState.OnEnter()");
        context.ResetTrigger(CameraMoveTrigger.StationaryTrigger);
        context.ResetTrigger(CameraMoveTrigger.DeadMoveDownTrigger);
        startPos = camera?.Transform.Position ?? Vector3.Zero;
        downTargetPos = context.TryGet(CameraContextKeys.DeadMoveDownPosition, out var down) ? down : startPos;
        time = context.Get(CameraContextKeys.DeadMoveDownTime);
        timer = 0f;
    }

    public override void OnUpdate(Context context)
    {
        // The frame that carries timer past time still gets through, and Progress clamps it to 1,
        // so the camera lands exactly on the target first.
        if (timer > time)
        {
            return;
        }

        timer += EngineTime.DeltaTime;
        if (camera is { IsDestroyed: false })
        {
            camera.Transform.Position = Vector3.Lerp(startPos, downTargetPos, CameraMath.Progress(timer, time));
        }
    }
}
