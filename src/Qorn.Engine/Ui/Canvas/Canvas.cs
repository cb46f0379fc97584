using System.Numerics;

namespace Qorn.Engine.Ui;

/// <summary>
/// The root of a UI tree. A root canvas fills the screen; canvases are drawn in ascending sorting order (ties in the
/// order they were enabled) and receive pointer events the other way round. A canvas inside another canvas joins its
/// parent unless it overrides the sorting.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortingOrder;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>A nested canvas with its own sorting order is drawn and hit-tested as a canvas of its own.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>The camera of a camera-space canvas (kept for screen ↔ world conversions).</summary>
    public Rendering.Camera? WorldCamera { get; set; }

    public float PlaneDistance { get; set; } = 100f;

    /// <summary>UI units to screen pixels; set by the <see cref="CanvasScaler"/> when there is one.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public RectTransform RectTransform => UiObjects.RectOf(SceneObject);

    /// <summary>True for a canvas with no canvas above it, or one that overrides the sorting.</summary>
    public bool IsRootOrOverride => OverrideSorting || ParentCanvas == null;

    public bool IsRootCanvas => ParentCanvas == null;

    public Canvas? ParentCanvas
    {
        get
        {
            var parent = Transform.Parent;
            return parent?.SceneObject.GetComponentInParent<Canvas>();
        }
    }

    /// <summary>The canvas that draws and sorts this one: itself when it is a root or overrides sorting.</summary>
    public Canvas SortingCanvas
    {
        get
        {
            var canvas = this;
            while (!canvas.IsRootOrOverride)
            {
                canvas = canvas.ParentCanvas!;
            }

            return canvas;
        }
    }

    /// <summary>The sorting order in effect (a nested canvas without override uses its root's).</summary>
    public int EffectiveSortingOrder => SortingCanvas._sortingOrder;

    internal long EnableStamp { get; private set; }

    /// <summary>Lays out every canvas now instead of at the next frame.</summary>
    public static void ForceUpdateCanvases() => UiSystem.Current.UpdateLayout();

    protected override void Awake() => UiObjects.RectOf(SceneObject);

    protected override void OnEnable()
    {
        var system = UiSystem.For(SceneObject.World);
        EnableStamp = system.NextStamp();
        system.AddCanvas(this);
    }

    protected override void OnDisable() => UiSystem.For(SceneObject.World).RemoveCanvas(this);

    /// <summary>Makes a root canvas fill a screen of the given pixel size.</summary>
    internal void FitScreen(Vector2 screen)
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is { Enabled: true })
        {
            ScaleFactor = scaler.ComputeScaleFactor(screen);
        }

        float scale = ScaleFactor > 0f ? ScaleFactor : 1f;
        var rect = RectTransform;
        if (rect.AnchorMin != Vector2.Zero || rect.AnchorMax != Vector2.Zero || rect.Pivot != new Vector2(0.5f, 0.5f)
            || rect.SizeDelta != screen / scale)
        {
            rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), screen * 0.5f, screen / scale);
        }
        else
        {
            rect.AnchoredPosition = screen * 0.5f;
        }

        // Only real changes: setting the transform marks every world matrix below it for recomputation.
        if (rect.LocalRotation != Quaternion.Identity)
        {
            rect.LocalRotation = Quaternion.Identity;
        }

        var wanted = new Vector3(scale, scale, 1f);
        if (rect.LocalScale != wanted)
        {
            rect.LocalScale = wanted;
        }
    }
}
