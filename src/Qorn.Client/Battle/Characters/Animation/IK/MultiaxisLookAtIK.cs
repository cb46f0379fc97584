using System.Numerics;

namespace Qorn.Battle;

/// <summary>
/// Turns a list of points towards a target after the animation, each from the rotation it had when recorded: a
/// universal point turns freely, any other only about its normal. Points are turned in list order, each in its
/// own space as the earlier ones left it.
/// </summary>
public sealed class MultiaxisLookAtIK : Behaviour
{
    public Transform? target;
    public float weight = 1f;
    public readonly List<AxisData> axisList = [];
    public readonly List<Quaternion> poseRotation = [];

    /// <summary>One turned point; the vectors are in the point's own space.</summary>
    public sealed class AxisData
    {
        public Transform? point;
        public bool universal;
        public Vector3 normal = Vector3.UnitY;
        public Vector3 forward = Vector3.UnitZ;
        public Vector3 offset;
    }

    /// <summary>Records each point's present world rotation as the one every frame starts from.</summary>
    public void Init()
    {
        poseRotation.Clear();
        foreach (var axis in axisList)
        {
            poseRotation.Add(axis.point?.Rotation ?? Quaternion.Identity);
        }
    }

    public void Solve()
    {
        if (target is not { IsDestroyed: false } aimAt)
        {
            return;
        }

        for (int i = 0; i < axisList.Count && i < poseRotation.Count; i++)
        {
            if (axisList[i].point is { IsDestroyed: false } point)
            {
                point.Rotation = poseRotation[i];
            }
        }

        float amount = Math.Clamp(weight, 0f, 1f);
        foreach (var axis in axisList)
        {
            if (axis.point is not { IsDestroyed: false } point)
            {
                continue;
            }

            var v = point.InverseTransformDirection(aimAt.Position - point.Position) + axis.offset;
            if (!axis.universal && axis.normal.LengthSquared() > 1e-12f)
            {
                var n = Vector3.Normalize(axis.normal);
                v -= n * Vector3.Dot(v, n);
            }

            var turn = IKMath.Part(IKMath.FromTo(axis.forward, v), amount);
            point.LocalRotation = Quaternion.Normalize(point.LocalRotation * turn);
        }
    }

    protected override void Start() => Init();

    protected override void LateUpdate() => Solve();
}
