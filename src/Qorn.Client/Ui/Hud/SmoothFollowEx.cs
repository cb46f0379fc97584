using System.Numerics;

namespace Qorn.Ui;

/// <summary>
/// Lets a HUD panel sway against the hero's movement: walking forward drifts it back, strafing drifts it the
/// other way, and standing still brings it home.
/// </summary>
public sealed class SmoothFollowEx
{
    private const float StillDistance = 0.01f;

    private readonly BloodLerpCalc lerpCalcForwardBack = new();
    private readonly BloodLerpCalc lerpCalcLeftRight = new();
    private Transform? srcTrans;
    private Transform? followTarget;
    private Vector3 lastFollowTargetPos = Vector3.Zero;

    /// <summary>0 for a change too small to count, else the opposite sign: the panel moves against the hero.</summary>
    public static int GetDir(float value) => MathF.Abs(value) < StillDistance ? 0 : value > 0f ? -1 : 1;

    public void Init(Transform src, Transform target)
    {
        srcTrans = src;
        followTarget = target;
        lerpCalcForwardBack.SetParam(30f, -30f, 0.5f, 0.5f);
        lerpCalcLeftRight.SetParam(10f, -10f, 1f, 0.5f);
    }

    public void Update(float deltaTime)
    {
        if (srcTrans is not { IsDestroyed: false } src || followTarget is not { IsDestroyed: false } target)
        {
            return;
        }

        var moved = target.Position - lastFollowTargetPos;
        var local = src.LocalPosition;
        float z;
        float x;
        if (moved.Length() > StillDistance)
        {
            var l = target.InverseTransformDirection(moved);
            z = lerpCalcForwardBack.Lerp(GetDir(l.Z), deltaTime, local.Z);
            x = lerpCalcLeftRight.Lerp(GetDir(l.X), deltaTime, local.X);
        }
        else
        {
            z = lerpCalcForwardBack.Lerp(0, deltaTime, local.Z);
            x = lerpCalcLeftRight.Lerp(0, deltaTime, local.X);
        }

        src.LocalPosition = new Vector3(x, 0f, z);
        lastFollowTargetPos = target.Position;
    }
}
