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

    /// <summary>Draw order among cameras: lower depth draws first, higher depth draws on top.</summary>
    public float Depth { get; set; }

    /// <summary>The cameras that draw this frame: active and enabled, lowest depth first, ties in creation order.</summary>
    public static Camera[] AllInDrawOrder()
    {
        var cameras = new List<Camera>();
        EngineWorld.Current.Rendering.CamerasInDrawOrder(cameras);
        return cameras.ToArray();
    }
}
