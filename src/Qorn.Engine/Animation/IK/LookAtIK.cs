using System.Numerics;

namespace Qorn.Engine;

/// <summary>
/// Turns a spine, a head and eyes towards a target. Each bone looks along the axis that pointed like the root's
/// forward when the chain was set; the spine shares the body's turn bone by bone, the head takes its own share of
/// what is left, and each eye turns on its own. Every part has its weight and a clamp cone around the root's forward.
/// </summary>
public sealed class LookAtIK : IKSolverComponent
{
    private Vector3[] _spineAxes = [];
    private Vector3 _headAxis;
    private Vector3[] _eyeAxes = [];

    public Transform? Target { get; set; }

    public float BodyWeight { get; set; } = 0.5f;

    public float HeadWeight { get; set; } = 1f;

    public float EyesWeight { get; set; } = 1f;

    public float ClampWeight { get; set; } = 0.5f;

    public float ClampWeightHead { get; set; } = 0.5f;

    public float ClampWeightEyes { get; set; } = 0.5f;

    /// <summary>Kept from the data; the clamp's edge is hard.</summary>
    public int ClampSmoothing { get; set; }

    public Transform? Root { get; private set; }

    public IReadOnlyList<Transform?> Spine { get; private set; } = [];

    public Transform? Head { get; private set; }

    public IReadOnlyList<Transform?> Eyes { get; private set; } = [];

    /// <summary>Sets the chain and learns each bone's looking axis from the root's forward in the present pose.</summary>
    public void SetChain(IReadOnlyList<Transform?> spine, Transform? head, IReadOnlyList<Transform?> eyes, Transform? root)
    {
        ArgumentNullException.ThrowIfNull(spine);
        ArgumentNullException.ThrowIfNull(eyes);
        Spine = [.. spine];
        Head = head;
        Eyes = [.. eyes];
        Root = root;
        var forward = root?.Forward ?? Vector3.UnitZ;
        _spineAxes = Spine.Select(b => b?.InverseTransformDirection(forward) ?? Vector3.UnitZ).ToArray();
        _headAxis = head?.InverseTransformDirection(forward) ?? Vector3.UnitZ;
        _eyeAxes = Eyes.Select(b => b?.InverseTransformDirection(forward) ?? Vector3.UnitZ).ToArray();
    }

    public override void Solve()
    {
        float weight = IKMath.Weight(Weight);
        if (Target is not { IsDestroyed: false } target || weight <= 0f)
        {
            return;
        }

        var forward = Root is { IsDestroyed: false } root ? root.Forward : Vector3.UnitZ;
        float body = weight * IKMath.Weight(BodyWeight);
        for (int i = 0; i < Spine.Count; i++)
        {
            // Bone i takes its share of what the bones before it left, so at full body weight the spine ends on the target.
            Turn(Spine[i], _spineAxes[i], target.Position, forward, ClampWeight, body / (Spine.Count - i));
        }

        Turn(Head, _headAxis, target.Position, forward, ClampWeightHead, weight * IKMath.Weight(HeadWeight));
        for (int i = 0; i < Eyes.Count; i++)
        {
            Turn(Eyes[i], _eyeAxes[i], target.Position, forward, ClampWeightEyes, weight * IKMath.Weight(EyesWeight));
        }
    }

    private static void Turn(Transform? bone, Vector3 localAxis, Vector3 target, Vector3 forward, float clamp, float amount)
    {
        if (bone is not { IsDestroyed: false } || amount <= 0f)
        {
            return;
        }

        var wanted = IKMath.Clamp(forward, target - bone.Position, IKMath.Weight(clamp));
        var turn = IKMath.Part(IKMath.FromTo(bone.TransformDirection(localAxis), wanted), amount);
        bone.Rotation = Quaternion.Normalize(turn * bone.Rotation);
    }
}
