using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;

namespace QORN;

/// <summary>
/// The rectangle board's hit area as a half-transparent box on the board's centre, so a developer sees the
/// area the shots land in. The board adds it when its debug display is switched on and hands it every size.
/// </summary>
public sealed class RectangleCrosshairBoardDebug : Behaviour
{
    public const float InitialSize = 10f;

    private SceneObject? cube;

    public float width { get; set; } = InitialSize;

    public float height { get; set; } = InitialSize;

    /// <summary>The first positive size handed in: the board's size before any shot widened it.</summary>
    public float debugOriginalWidth { get; private set; } = -1f;

    public float debugOriginalHeight { get; private set; } = -1f;

    public SceneObject? Cube => cube;

    protected override void Awake()
    {
        cube = new SceneObject("_CrosshairDebugBox");
        var box = cube.Transform;
        box.SetParent(SceneObject.Transform, false);
        box.LocalPosition = Vector3.Zero;
        box.LocalRotation = Quaternion.Identity;
        var renderer = cube.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Cube;
        renderer.Color = new Color(1f, 1f, 1f, 0.5f);
        SetCornor();
    }

    protected override void Start() => SetCornor();

    protected override void OnDestroy()
    {
        if (cube is { IsDestroyed: false })
        {
            SceneObject.Destroy(cube);
        }

        cube = null;
    }

    public void SetParam(float width, float height)
    {
        if (debugOriginalWidth <= 0f)
        {
            debugOriginalWidth = width;
        }

        if (debugOriginalHeight <= 0f)
        {
            debugOriginalHeight = height;
        }

        this.width = width;
        this.height = height;
        SetCornor();
    }

    public void SetCornor()
    {
        if (cube is { IsDestroyed: false })
        {
            cube.Transform.LocalScale = new Vector3(width, height, 0f);
        }
    }
}
