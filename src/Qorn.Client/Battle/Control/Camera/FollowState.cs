using System.Numerics;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>
/// Keeps the camera on a circle around the hero's head and in front of every wall: the head point is first pulled
/// back out of a wall between the body axis and the head, then a sphere is swept out along the circle to the
/// camera's place, so the near plane never cuts into geometry.
/// </summary>
public sealed class FollowState : CameraMoveBaseState
{
    /// <summary>How much of the remaining way the camera closes each frame; smooths the pull-in when a wall passes.</summary>
    private const float FollowLerp = 0.8f;

    public readonly float checkSphereRadius = 0.3f;
    private Transform? cameraRoot;
    private Transform? collisionPivot;
    private Transform? defaultCollisionTarget;
    private float circleRadius;
    private Vector3 baseStartLocalPos;
    private RaycastHit hit;

    public float CircleRadius => circleRadius;

    public RaycastHit LastHit => hit;

    public override void OnEnter(Context context)
    {
        context.ResetTrigger(CameraMoveTrigger.StationaryTrigger);
        cameraRoot = context.Get(CameraContextKeys.CameraRoot);
        collisionPivot = context.Get(CameraContextKeys.CollisionPivot);
        defaultCollisionTarget = context.Get(CameraContextKeys.DefaultCollisionTarget);
        if (defaultCollisionTarget != null)
        {
            var local = defaultCollisionTarget.LocalPosition;
            circleRadius = new Vector2(local.Y, local.Z).Length();
        }

        if (collisionPivot != null)
        {
            baseStartLocalPos = new Vector3(0f, collisionPivot.LocalPosition.Y, 0f);
        }
    }

    public override void OnUpdate(Context context)
    {
        if (camera is not { IsDestroyed: false } || cameraRoot is not { IsDestroyed: false } || collisionPivot is not { IsDestroyed: false })
        {
            return;
        }

        float r = checkSphereRadius;
        var pivot = collisionPivot.Position;
        var bodyHead = cameraRoot.TransformPoint(baseStartLocalPos);
        var toPivot = pivot - bodyHead;
        float toPivotLength = toPivot.Length();
        var start = pivot;
        if (toPivotLength > 1e-6f)
        {
            var along = toPivot / toPivotLength;
            if (Physics.Raycast(bodyHead, along, out hit, toPivotLength + r, PhysicsLayer.LayerMasks_Wall))
            {
                start = bodyHead + along * (hit.Distance - r);
            }
        }

        var onCircle = collisionPivot.TransformPoint(new Vector3(0f, 0f, circleRadius));
        var n = Unit(onCircle - start, collisionPivot.Forward);
        var transform = camera.Transform;
        if (Physics.CheckSphere(start, r, PhysicsLayer.LayerMasks_Wall))
        {
            // Already inside geometry: no smoothing, or the camera would show the inside of the wall for a few frames.
            float d = Physics.Raycast(start, n, out hit, circleRadius, PhysicsLayer.LayerMasks_Wall) ? hit.Distance - r : circleRadius - r;
            transform.Position = start + n * d;
            return;
        }

        var behind = start - n * r;
        float reach = circleRadius + r;
        var target = behind + n * (Physics.SphereCast(behind, r, n, out hit, reach, PhysicsLayer.LayerMasks_Wall) ? hit.Distance : reach);
        transform.Position = Vector3.Lerp(transform.Position, target, FollowLerp);
    }

    private static Vector3 Unit(Vector3 v, Vector3 fallback)
    {
        float length = v.Length();
        return length > 1e-6f ? v / length : fallback;
    }
}
