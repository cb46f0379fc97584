using System.Numerics;

namespace Qorn.Battle;

/// <summary>
/// Carries a model's object along with its animated root node while switched on: each frame the object goes back
/// to where the transfer began before the animation, and after it moves to where the node went while the node
/// returns to its rest pose under it. The clip's root path thus becomes the object's path.
/// </summary>
public sealed class RootMotionHelper : Behaviour
{
    public Transform? rootNode;
    public Transform? root;
    public Vector3 rootNodeLocalPosition;
    public Quaternion rootNodeLocalRotation = Quaternion.Identity;
    public Quaternion transposedRotation = Quaternion.Identity;
    public Vector3 rootBasePosition;
    public Quaternion rootBaseRotation = Quaternion.Identity;
    public Vector3 rootLastPosition;
    public Quaternion rootLastRotation = Quaternion.Identity;
    public bool apply;
    public bool lastWork;

    public static RootMotionHelper Get(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<RootMotionHelper>() ?? obj.AddComponent<RootMotionHelper>();
    }

    /// <summary>Switches the transfer on from the object's present pose; the node's rest pose is given or its present one.</summary>
    public void Apply(Transform node, bool manualPose, Vector3 localPosition, Vector3 localEulerAngles)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (manualPose)
        {
            Cache(node, localPosition, localEulerAngles);
        }
        else
        {
            Cache(node, node.LocalPosition, node.LocalEulerAngles);
        }

        apply = true;
    }

    public void Unapply()
    {
        apply = false;
        lastWork = true;
    }

    public void Cache(Transform node, Vector3 localPosition, Vector3 localEulerAngles)
    {
        ArgumentNullException.ThrowIfNull(node);
        root = Transform;
        rootNode = node;
        rootBasePosition = Transform.Position;
        rootBaseRotation = Transform.Rotation;
        rootNodeLocalPosition = localPosition;
        rootNodeLocalRotation = Rotations.FromEuler(localEulerAngles);
        transposedRotation = Quaternion.Inverse(rootNodeLocalRotation);
        rootLastPosition = Transform.Position;
        rootLastRotation = Transform.Rotation;
    }

    /// <summary>Before the animation: back to the base pose, remembering where the frame started.</summary>
    public void BeforeAnimation()
    {
        if (!apply)
        {
            return;
        }

        rootLastPosition = Transform.Position;
        rootLastRotation = Transform.Rotation;
        Transform.Position = rootBasePosition;
        Transform.Rotation = rootBaseRotation;
    }

    /// <summary>After the animation: onto the node, the node back to rest; once more after switching off, to the frame's start.</summary>
    public void AfterAnimation()
    {
        if (apply && rootNode is { IsDestroyed: false } node)
        {
            var position = node.Position;
            var rotation = node.Rotation;
            Transform.Position = position;
            Transform.Rotation = Quaternion.Normalize(rotation * transposedRotation);
            node.LocalPosition = rootNodeLocalPosition;
            node.LocalRotation = rootNodeLocalRotation;
        }
        else if (lastWork)
        {
            Transform.Position = rootLastPosition;
            Transform.Rotation = rootLastRotation;
            lastWork = false;
        }
    }

    protected override void Update() => BeforeAnimation();

    protected override void LateUpdate() => AfterAnimation();
}
