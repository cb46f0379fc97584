/*
 * OnEnter rereads the settings from the context and starts the timer, and OnUpdate turns elapsed
 * time into a roll angle on the camera. When the time is up, it sets the stationary trigger, which
 * leads to RotateStationaryState; that state's look-at with a vertical up levels the roll again.
 */
using System.Numerics;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The hit shake: one full sine of roll over the shake time, aimed at the look-at point throughout.</summary>
public sealed class ShakeRotateState : CameraRotateBaseState
{
    /// <summary>
    /// Seconds into the shake; below zero no shake is running and OnUpdate does nothing.
    /// </summary>
    private float rotateTimer = -1f;
    private float rotateTime = 0.15f;
    private float maxRotateAngle = 1f;
    private float curRotateAngle;
    private Transform? lookAtTarget;

    public float CurRotateAngle => curRotateAngle;

    public override void OnInitialize(Context context)
    {
        base.OnInitialize(context);
        rotateTime = context.Get(CameraContextKeys.RotateTime);
        maxRotateAngle = context.Get(CameraContextKeys.DeltaRotateAngle);
        rotateTimer = -1f;
        curRotateAngle = 0f;
    }

    public override void OnEnter(Context context)
    {
        lookAtTarget = context.Get(CameraContextKeys.LookAtTarget);
        rotateTime = context.Get(CameraContextKeys.RotateTime);
        maxRotateAngle = context.Get(CameraContextKeys.DeltaRotateAngle);
        curRotateAngle = 0f;
        rotateTimer = 0f;
        // A leftover stationary request would otherwise end the shake as soon as it began.
        context.ResetTrigger(CameraRotateTrigger.StationaryTrigger);
        context.ResetTrigger(CameraRotateTrigger.RotateTrigger);
    }

    public override void OnUpdate(Context context)
    {
        if (rotateTimer < 0f)
        {
            return;
        }

        rotateTimer += EngineTime.DeltaTime;
        if (rotateTimer > rotateTime)
        {
            rotateTimer = -1f;
            curRotateAngle = 0f;
            context.SetTrigger(CameraRotateTrigger.StationaryTrigger);
            return;
        }

        // With a time of 0.15 and a maximum of 1 degree, the roll is 1 at 0.0375 s, 0 at 0.075 s
        // and -1 at 0.1125 s. It is computed before the camera check, so the shake also runs out
        // without a camera.
        curRotateAngle = MathF.Sin(2f * MathF.PI * rotateTimer / rotateTime) * maxRotateAngle;
        if (camera is not { IsDestroyed: false } || lookAtTarget is not { IsDestroyed: false })
        {
            return;
        }

        var transform = camera.Transform;
        var aim = Rotations.ToEuler(Rotations.LookRotation(lookAtTarget.Position - transform.Position, transform.Up));
        // The roll replaces aim.Z, which carries last frame's roll through transform.Up, so rolls
        // do not add up.
        transform.Rotation = Rotations.FromEuler(aim.X, aim.Y, curRotateAngle);
    }
}
