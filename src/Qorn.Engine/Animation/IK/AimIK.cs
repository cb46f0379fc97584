using System.Numerics;

namespace Qorn.Engine;

/// <summary>
/// Turns a chain of bones so that an axis of the aimed transform points at a target: each iteration walks the
/// chain from its first bone and turns each bone by its weight of the remaining error, until the error is within
/// the tolerance or the iterations are spent. The target direction can be clamped to a cone around the animated
/// aim, and a pole axis of the aimed transform can be rolled towards a pole point.
/// </summary>
public sealed class AimIK : IKSolverComponent
{
    private Quaternion[] _animated = [];

    public Transform? Target { get; set; }

    /// <summary>The transform whose <see cref="Axis"/> should point at the target; normally the chain's last bone or below it.</summary>
    public Transform? AimTransform { get; set; }

    /// <summary>The aiming axis in the aimed transform's own space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitZ;

    public Vector3 PoleAxis { get; set; } = Vector3.UnitY;

    public Transform? Pole { get; set; }

    /// <summary>The pole point in world space when there is no <see cref="Pole"/> transform.</summary>
    public Vector3 PolePosition { get; set; }

    public float PoleWeight { get; set; }

    /// <summary>0 aims freely; 1 holds the aim on the animated direction; between, a cone of 180 × (1 − clamp) degrees.</summary>
    public float ClampWeight { get; set; }

    /// <summary>Kept from the data; the clamp's edge is hard.</summary>
    public int ClampSmoothing { get; set; }

    /// <summary>Degrees of remaining error at which the solver stops early.</summary>
    public float Tolerance { get; set; }

    public int MaxIterations { get; set; } = 4;

    public bool UseRotationLimits { get; set; } = true;

    /// <summary>The chain's root: the bones are turned below it.</summary>
    public Transform? Root { get; set; }

    public List<IKBone> Bones { get; } = [];

    public void SetChain(IEnumerable<Transform?> bones, Transform? root)
    {
        ArgumentNullException.ThrowIfNull(bones);
        Bones.Clear();
        foreach (var bone in bones)
        {
            Bones.Add(new IKBone(bone));
        }

        Root = root;
    }

    public override void Solve()
    {
        float weight = IKMath.Weight(Weight);
        if (Target is not { IsDestroyed: false } target || AimTransform is not { IsDestroyed: false } aim || weight <= 0f || Bones.Count == 0)
        {
            return;
        }

        var animated = Capture();
        var rest = aim.TransformDirection(Axis);
        float clamp = IKMath.Weight(ClampWeight);
        int iterations = Math.Max(1, MaxIterations);
        for (int i = 0; i < iterations; i++)
        {
            foreach (var bone in Bones)
            {
                if (bone.Transform is not { IsDestroyed: false } transform)
                {
                    continue;
                }

                var toTarget = IKMath.Clamp(rest, target.Position - aim.Position, clamp);
                var turn = IKMath.Part(IKMath.FromTo(aim.TransformDirection(Axis), toTarget), IKMath.Weight(bone.Weight));
                transform.Rotation = Quaternion.Normalize(turn * transform.Rotation);
            }

            if (IKMath.Angle(aim.TransformDirection(Axis), IKMath.Clamp(rest, target.Position - aim.Position, clamp)) <= Tolerance)
            {
                break;
            }
        }

        RollToPole(aim);
        Blend(animated, weight);
    }

    // The solve runs in full; the solver's weight then blends each bone between its animated and solved pose.
    private Quaternion[] Capture()
    {
        if (_animated.Length != Bones.Count)
        {
            _animated = new Quaternion[Bones.Count];
        }

        var rotations = _animated;
        for (int i = 0; i < rotations.Length; i++)
        {
            rotations[i] = Bones[i].Transform?.LocalRotation ?? Quaternion.Identity;
        }

        return rotations;
    }

    private void Blend(Quaternion[] animated, float weight)
    {
        if (weight >= 1f)
        {
            return;
        }

        for (int i = 0; i < animated.Length; i++)
        {
            if (Bones[i].Transform is { IsDestroyed: false } transform)
            {
                transform.LocalRotation = Quaternion.Slerp(animated[i], transform.LocalRotation, weight);
            }
        }
    }

    private void RollToPole(Transform aim)
    {
        float poleWeight = IKMath.Weight(PoleWeight);
        var last = Bones[^1].Transform;
        if (poleWeight <= 0f || last is not { IsDestroyed: false })
        {
            return;
        }

        var axis = Vector3.Normalize(aim.TransformDirection(Axis));
        var polePoint = Pole is { IsDestroyed: false } pole ? pole.Position : PolePosition;
        var wanted = polePoint - aim.Position;
        var current = aim.TransformDirection(PoleAxis);
        // Both directions flattened onto the plane across the aim, so the roll keeps the aim itself.
        wanted -= axis * Vector3.Dot(wanted, axis);
        current -= axis * Vector3.Dot(current, axis);
        if (wanted.LengthSquared() < 1e-10f || current.LengthSquared() < 1e-10f)
        {
            return;
        }

        last.Rotation = Quaternion.Normalize(IKMath.Part(IKMath.FromTo(current, wanted), poleWeight) * last.Rotation);
    }
}
