using System.Numerics;

namespace Qorn.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis. Every enabled camera draws each frame,
/// lowest <see cref="Depth"/> first.
/// </summary>
public sealed class Camera : Behaviour
{
    protected override void OnEnable() => SceneObject.World.Rendering.Add(this);

    protected override void OnDisable() => SceneObject.World.Rendering.Remove(this);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public Color ClearColor { get; set; } = Color.FromBytes(49, 77, 121);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>The layers (bit n for layer n) whose meshes this camera draws; every layer by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Whether meshes of <paramref name="layer"/> (0-31) are drawn by this camera.</summary>
    public bool Renders(int layer) => layer is >= 0 and < 32 && (CullingMask & (1 << layer)) != 0;

    private readonly float[] _layerCullDistances = new float[32];

    /// <summary>
    /// How far from the camera each layer's meshes are still drawn (entry n for layer n). Zero, a negative value
    /// or NaN leaves that layer to the far clip plane, as every layer is by default; fewer than 32 entries leave
    /// the rest so.
    /// </summary>
    /// <exception cref="ArgumentException">More than 32 entries.</exception>
    public float[] LayerCullDistances
    {
        get => (float[])_layerCullDistances.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length > _layerCullDistances.Length)
            {
                throw new ArgumentException($"a camera has 32 layers, {value.Length} cull distances were given", nameof(value));
            }

            Array.Clear(_layerCullDistances);
            value.CopyTo(_layerCullDistances, 0);
        }
    }

    /// <summary>Whether a mesh of <paramref name="layer"/> at <paramref name="distance"/> from the camera is drawn.</summary>
    public bool Renders(int layer, float distance)
    {
        if (!Renders(layer))
        {
            return false;
        }

        var limit = _layerCullDistances[layer];
        return !(limit > 0f) || distance <= limit;
    }

    /// <summary>
    /// Where the camera draws: an off-screen texture (shown by a raw image, read by an effect), or the screen
    /// when none.
    /// </summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Copies every setting of <paramref name="other"/> except its target texture.</summary>
    public void CopyFrom(Camera other)
    {
        ArgumentNullException.ThrowIfNull(other);
        FieldOfView = other.FieldOfView;
        NearClipPlane = other.NearClipPlane;
        FarClipPlane = other.FarClipPlane;
        ClearColor = other.ClearColor;
        ClearFlags = other.ClearFlags;
        CullingMask = other.CullingMask;
        Depth = other.Depth;
        other._layerCullDistances.CopyTo(_layerCullDistances, 0);
    }

    /// <summary>Draw order among cameras: lower depth draws first, higher depth draws on top.</summary>
    public float Depth { get; set; }

    /// <summary>
    /// Whether an effect of this camera reads its depth. The camera then draws into a target with depth even when
    /// no other effect asks for one, and shaders read that depth as "_CameraDepthTexture".
    /// </summary>
    public bool DepthTextureRequested { get; set; }

    /// <summary>The shader drawn in place of every shader that carries <see cref="ReplacementTag"/>; none draws each with its own.</summary>
    public Shader? ReplacementShader { get; private set; }

    public string ReplacementTag { get; private set; } = string.Empty;

    /// <summary>Draws every shader that carries tag <paramref name="tag"/> with <paramref name="shader"/> instead.</summary>
    public void SetReplacementShader(Shader shader, string tag)
    {
        ArgumentNullException.ThrowIfNull(shader);
        ArgumentException.ThrowIfNullOrWhiteSpace(tag);
        ReplacementShader = shader;
        ReplacementTag = tag;
    }

    public void ResetReplacementShader()
    {
        ReplacementShader = null;
        ReplacementTag = string.Empty;
    }

    /// <summary>The shader this camera draws <paramref name="shader"/>'s meshes with.</summary>
    public Shader ShaderFor(Shader shader) =>
        ReplacementShader is { } replacement && shader.GetTag(ReplacementTag).Length > 0 ? replacement : shader;

    /// <summary>Camera space (X right, Y up, Z along the view) to the world.</summary>
    public Matrix4x4 CameraToWorldMatrix => Transform.LocalToWorld;

    /// <summary>
    /// Camera space to clip space for a screen of <paramref name="aspect"/> (width / height), points as row
    /// vectors: clip w is the distance along the view and depth after the divide runs from -1 at the near plane
    /// to 1 at the far one, as the depth buffer stores it (0 .. 1 after the viewport's mapping).
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float halfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float safeAspect = aspect > 0f && float.IsFinite(aspect) ? aspect : 1f;
        float near = NearClipPlane;
        float far = FarClipPlane;
        return new Matrix4x4(
            1f / (halfHeight * safeAspect), 0f, 0f, 0f,
            0f, 1f / halfHeight, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    /// <summary>
    /// Where a world point falls in this camera's view: x and y from 0 at the lower left to 1 at the upper right
    /// of a screen of that aspect (width / height), z the distance along the view axis in world units. A point
    /// behind the camera has z below 0 and x and y mirrored through the centre, as the perspective divide
    /// leaves them; callers test z before trusting the place.
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        var transform = Transform;
        var local = transform.InverseTransformDirection(world - transform.Position);
        float depth = local.Z;
        // A point exactly in the camera's plane has no place on the screen; a hair in front keeps the divide finite.
        float divisor = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float halfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float safeAspect = aspect > 0f && float.IsFinite(aspect) ? aspect : 1f;
        return new Vector3(
            0.5f + local.X / (divisor * halfHeight * safeAspect) * 0.5f,
            0.5f + local.Y / (divisor * halfHeight) * 0.5f,
            depth);
    }

    /// <summary>The cameras that draw this frame: active and enabled, lowest depth first, ties in creation order.</summary>
    public static Camera[] AllInDrawOrder()
    {
        var cameras = new List<Camera>();
        EngineWorld.Current.Rendering.CamerasInDrawOrder(cameras);
        return cameras.ToArray();
    }
}
