using System.Numerics;

namespace Qorn.Engine;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. World poses are cached and
/// recomputed only after a change above or at this node.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    /// <summary>
    /// How far from 1 the squared length of a normalised quaternion may come out of float arithmetic (about four
    /// steps of the float grid at 1): a rotation within it is taken as already normalised.
    /// </summary>
    internal const float UnitLengthSquaredSlack = 5e-7f;

    // Invariant: a dirty node has only dirty descendants, so marking can stop at a node that is already dirty.
    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld;
    private Quaternion _worldRotation;

    /// <summary>
    /// Changes each time the world pose goes from settled to changed, so a reader that settled it (by reading
    /// it) learns whether it moved since without comparing matrices.
    /// </summary>
    internal int PoseVersion { get; private set; }

    /// <summary>
    /// Settles the world pose and returns its version: a version kept for later comparison must be read
    /// settled, or a change made before the next settle would leave it as it was.
    /// </summary>
    internal int SettledPoseVersion
    {
        get
        {
            Clean();
            return PoseVersion;
        }
    }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public int ChildCount => _children.Count;

    public Transform Root
    {
        get
        {
            var node = this;
            while (node._parent != null)
            {
                node = node._parent;
            }

            return node;
        }
    }

    /// <summary>Index among the parent's children (0 for a root).</summary>
    public int SiblingIndex
    {
        get => _parent == null ? 0 : _parent._children.IndexOf(this);
        set
        {
            if (_parent == null)
            {
                return;
            }

            var siblings = _parent._children;
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
        }
    }

    public Transform GetChild(int index) => _children[index];

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public bool IsChildOf(Transform? ancestor)
    {
        for (var node = this; node != null; node = node._parent)
        {
            if (node == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A descendant by name or path of names ("a/b"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0)
        {
            return null;
        }

        var node = this;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            var segment = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            if (segment.Length == 0)
            {
                continue;
            }

            node = node.FindChild(segment);
            if (node == null)
            {
                return null;
            }
        }

        return node;
    }

    internal Transform? FindChild(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            if (name.SequenceEqual(_children[i].Name))
            {
                return _children[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Puts the object under <paramref name="parent"/> (null for a root). With keepWorldPose the object stays where
    /// it is in the world; without, its local pose is kept and it moves with the new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == _parent)
        {
            return;
        }

        var owner = SceneObject;
        if (parent != null)
        {
            if (parent.IsDestroyed || parent.SceneObject.World != owner.World)
            {
                throw new ArgumentException("The new parent is destroyed or lives in another world.", nameof(parent));
            }

            if (parent.IsChildOf(this))
            {
                throw new ArgumentException($"{owner.Name} cannot become a child of its own descendant {parent.Name}.", nameof(parent));
            }
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var scene = owner.Scene;

        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (parent == null)
        {
            owner.OwnScene = scene;
        }

        if (keepWorldPose)
        {
            _localPosition = parent == null ? worldPosition : Vector3.Transform(worldPosition, parent.WorldToLocal);
            _localRotation = parent == null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            _localScale = parent == null ? worldScale : Divide(worldScale, parent.LossyScale, _localScale);
        }

        MarkDirty();
        owner.World.UpdateActivation(owner);
    }

    internal void DetachFromParent()
    {
        if (_parent != null)
        {
            var scene = SceneObject.Scene;
            _parent._children.Remove(this);
            _parent = null;
            SceneObject.OwnScene = scene;
            MarkDirty();
        }
    }

    /// <summary>Takes the place of the plain transform an object was created with.</summary>
    internal void TakeOver(Transform old)
    {
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _parent = old._parent;
        if (_parent != null)
        {
            int index = _parent._children.IndexOf(old);
            _parent._children[index] = this;
        }

        _children.AddRange(old._children);
        foreach (var child in _children)
        {
            child._parent = this;
        }

        old._children.Clear();
        old._parent = null;
        _worldDirty = false;
        MarkDirty();
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = KeptUnit(value);
            MarkDirty();
        }
    }

    // Most rotations come of unit length already (a lerp's, a received pose's, a look rotation's): one that is so
    // within float rounding is kept as given, so a copy placed every frame pays for no second square root and
    // division, and its rotation is not nudged in its last bits by normalising twice.
    private static Quaternion KeptUnit(Quaternion value) =>
        MathF.Abs(value.LengthSquared() - 1f) <= UnitLengthSquaredSlack ? value : Quaternion.Normalize(value);

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    // A root's world pose is its local pose: reading it settles no matrix, so a pose written and read back
    // every frame (a moving hero, a remote copy) costs no matrix work until something asks for the matrix.
    public Vector3 Position
    {
        get => _parent == null ? _localPosition : LocalToWorld.Translation;
        set => LocalPosition = _parent == null ? value : Vector3.Transform(value, _parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            if (_parent == null)
            {
                return _localRotation;
            }

            Clean();
            return _worldRotation;
        }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>
    /// Sets the world position and then the world rotation, as the two properties would one after the other, and
    /// marks the pose changed once: a remote copy is placed so every frame.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (_parent == null)
        {
            _localPosition = position;
            _localRotation = KeptUnit(rotation);
        }
        else
        {
            _localPosition = Vector3.Transform(position, _parent.WorldToLocal);
            _localRotation = KeptUnit(Quaternion.Inverse(_parent.Rotation) * rotation);
        }

        MarkDirty();
    }

    /// <summary>
    /// As <see cref="SetPositionAndRotation"/>, for a rotation its caller has just normalised (a lerp between two
    /// poses, put through a normalisation): a root keeps it as given without working its length out again, which
    /// a copy placed every frame would wait on. A child's goes through its parent's rotation as usual.
    /// </summary>
    public void SetPositionAndNormalisedRotation(Vector3 position, Quaternion normalised)
    {
        if (_parent != null)
        {
            SetPositionAndRotation(position, normalised);
            return;
        }

        _localPosition = position;
        _localRotation = normalised;
        MarkDirty();
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>World scale, ignoring the shear that rotated, unevenly scaled parents would add.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Clean();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>Turns the object so that its forward points at the target.</summary>
    public void LookAt(Vector3 target, Vector3 up) => Rotation = Rotations.LookRotation(target - Position, up);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Moves the object by an offset given in its own axes, or in world axes.</summary>
    public void Translate(Vector3 offset, bool inWorldSpace = false) =>
        Position += inWorldSpace ? offset : TransformDirection(offset);

    /// <summary>Turns the object by Euler angles (degrees) about its own axes, or about the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var turn = Rotations.FromEuler(eulerDegrees);
        if (inWorldSpace)
        {
            Rotation = Quaternion.Normalize(turn * Rotation);
        }
        else
        {
            LocalRotation = _localRotation * turn;
        }
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocal);

    /// <summary>Rotates a direction from local to world space; scale does not change it.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    private void Clean()
    {
        if (!_worldDirty)
        {
            return;
        }

        // Scale, then rotation, then translation, built in place: the rotation's rows scaled by the scale and the
        // position as the last row are what the three matrices multiply to, without their two products.
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        local.M11 *= _localScale.X;
        local.M12 *= _localScale.X;
        local.M13 *= _localScale.X;
        local.M21 *= _localScale.Y;
        local.M22 *= _localScale.Y;
        local.M23 *= _localScale.Y;
        local.M31 *= _localScale.Z;
        local.M32 *= _localScale.Z;
        local.M33 *= _localScale.Z;
        local.Translation = _localPosition;
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }

        _worldDirty = false;
    }

    // A pose set again before anything read it finds it marked already; that answer costs no call.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void MarkDirty()
    {
        if (!_worldDirty)
        {
            MarkDirtyFromSettled();
        }
    }

    private void MarkDirtyFromSettled()
    {
        _worldDirty = true;
        PoseVersion++;
        if (IsAttached)
        {
            SceneObject.World.PoseEpoch++;
        }
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }

    private static Vector3 Divide(Vector3 value, Vector3 by, Vector3 fallback) => new(
        by.X != 0f ? value.X / by.X : fallback.X,
        by.Y != 0f ? value.Y / by.Y : fallback.Y,
        by.Z != 0f ? value.Z / by.Z : fallback.Z);
}
