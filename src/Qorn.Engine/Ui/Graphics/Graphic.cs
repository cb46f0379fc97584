using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Ui;

/// <summary>
/// Something a canvas draws: it fills a mesh in its rectangle's local space each frame, and the mesh modifiers on
/// its object may rewrite that mesh. The drawn colour is <see cref="Color"/> times the tint (button states, cross
/// fades) times the alpha of the canvas groups above.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _tint = Color.White;
    private Tween? _fade;

    [ThreadStatic]
    private static List<IMeshModifier>? _modifierScratch;

    public Color Color { get; set; } = Color.White;

    /// <summary>A second colour the selectables and cross fades use, so that the graphic's own colour stays put.</summary>
    public Color TintColor
    {
        get => _tint;
        set => _tint = value;
    }

    /// <summary>The shading of this graphic (null: plain texture times colour); several graphics may share one.</summary>
    public UiMaterial? Material { get; set; }

    /// <summary>Whether pointers stop at this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => UiObjects.RectOf(SceneObject);

    /// <summary>The canvas that draws this graphic.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>()?.SortingCanvas;

    /// <summary>The texture the mesh is drawn with (null: plain colour).</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>Meshes are rebuilt every frame; this exists for code written against explicit invalidation.</summary>
    public void SetVerticesDirty()
    {
    }

    public void SetAllDirty()
    {
    }

    /// <summary>Fades the tint alpha to <paramref name="alpha"/> over <paramref name="duration"/> seconds (at once for 0).</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        _fade?.Kill();
        if (duration <= 0f)
        {
            _tint = _tint with { A = alpha };
            return;
        }

        _fade = Tweens.Value(_tint.A, alpha, duration, a => _tint = _tint with { A = a }).SetUnscaled(ignoreTimeScale).SetTarget(this);
    }

    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        _fade?.Kill();
        var from = _tint;
        var to = useAlpha ? target : target with { A = from.A };
        if (duration <= 0f)
        {
            _tint = to;
            return;
        }

        _fade = Tweens.Value(0f, 1f, duration, t => _tint = Lerp(from, to, t)).SetUnscaled(ignoreTimeScale).SetTarget(this);
    }

    /// <summary>Whether the screen point hits this graphic (its rectangle by default).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>Builds the mesh and lets the enabled mesh modifiers on this object change it.</summary>
    public void BuildMesh(UiMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        mesh.Clear();
        mesh.IsText = false;
        PopulateMesh(mesh);
        var modifiers = _modifierScratch ??= new List<IMeshModifier>(2);
        SceneObject.GetComponents(modifiers);
        // By index over the count found: a copy of the list per graphic per frame was the only allocation of a steady UI frame.
        int count = modifiers.Count;
        for (int i = 0; i < count && i < modifiers.Count; i++)
        {
            var modifier = modifiers[i];
            if (modifier is Behaviour { IsActiveAndEnabled: false })
            {
                continue;
            }

            try
            {
                modifier.ModifyMesh(mesh);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>Fills the mesh in local space (the rectangle's pivot at the origin).</summary>
    protected abstract void PopulateMesh(UiMesh mesh);

    internal static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    internal static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>The colour vertices get: own colour times tint.</summary>
    protected Color VertexColor => Multiply(Color, _tint);
}
