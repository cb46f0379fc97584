using System.Numerics;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>
/// The resting view: the camera aims at the hero's look-at point, and the collision pivot pitches against the
/// view so the camera's circle point rides up as the view tilts down (the eye moves over the weapon, not into it).
/// </summary>
public sealed class RotateStationaryState : CameraRotateBaseState
{
    private Transform? lookAtTarget;
    private Transform? collisionPivot;
    private Transform? defaultCollisionTarget;
    private float defaultDeltaAngle;
    private float dotAngle;

    public float DefaultDeltaAngle => defaultDeltaAngle;

    public override void OnInitialize(Context context)
    {
        base.OnInitialize(context);
        lookAtTarget = context.Get(CameraContextKeys.LookAtTarget);
        collisionPivot = context.Get(CameraContextKeys.CollisionPivot);
        defaultCollisionTarget = context.Get(CameraContextKeys.DefaultCollisionTarget);
        if (collisionPivot == null || defaultCollisionTarget == null)
        {
            return;
        }

        var v = defaultCollisionTarget.Position - collisionPivot.Position;
        var h = new Vector3(v.X, 0f, v.Z);
        dotAngle = Vector3.Dot(v, Vector3.UnitY);
        float angle = CameraMath.AngleDegrees(v, h);
        defaultDeltaAngle = dotAngle > 0f ? angle : -angle;
    }

    public override void OnEnter(Context context)
    {
        context.ResetTrigger(CameraRotateTrigger.StationaryTrigger);
        context.ResetTrigger(CameraRotateTrigger.RotateTrigger);
    }

    public override void OnUpdate(Context context)
    {
        if (camera is not { IsDestroyed: false } || lookAtTarget is not { IsDestroyed: false })
        {
            return;
        }

        var transform = camera.Transform;
        transform.LookAt(lookAtTarget.Position, Vector3.UnitY);
        if (collisionPivot is { IsDestroyed: false })
        {
            var pitch = transform.EulerAngles.X;
            collisionPivot.Rotation = Rotations.FromEuler(-(pitch + defaultDeltaAngle), collisionPivot.EulerAngles.Y, 0f);
        }
    }
}
