using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;

namespace QORN;

/// <summary>
/// The circle board's hit area as a half-transparent sphere on the board's centre, so a developer sees how far
/// the shots may stray. The board adds it when its debug display is switched on and hands it every size.
/// </summary>
public sealed class CircleCrosshairBoardDebug : Behaviour
{
    public const float InitialRadius = 10f;
    public const string SphereName = "_CircleCrosshairDebug";

    public Transform? centerSphere { get; private set; }

    public float radius { get; set; } = InitialRadius;

    /// <summary>The first positive size handed in: the board's resting size before any shot widened it.</summary>
    public float debugOriginalRadius { get; private set; } = -1f;

    protected override void Awake()
    {
        var sphere = new SceneObject(SphereName);
        centerSphere = sphere.Transform;
        centerSphere.SetParent(SceneObject.Transform, false);
        centerSphere.LocalPosition = Vector3.Zero;
        centerSphere.LocalRotation = Quaternion.Identity;
        var renderer = sphere.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Sphere;
        renderer.Color = new Color(1f, 1f, 1f, 0.5f);
        SetRadius();
    }

    protected override void OnDestroy()
    {
        if (centerSphere?.SceneObject is { IsDestroyed: false } sphere)
        {
            SceneObject.Destroy(sphere);
        }

        centerSphere = null;
    }

    public void SetParam(float radius)
    {
        if (debugOriginalRadius <= 0f)
        {
            debugOriginalRadius = radius;
        }

        this.radius = radius;
        SetRadius();
    }

    public void SetRadius()
    {
        if (centerSphere?.SceneObject is { IsDestroyed: false })
        {
            centerSphere.LocalScale = new Vector3(radius, radius, radius);
        }
    }
}
