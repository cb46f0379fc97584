using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The hurt vignette as the HUD draws it: four soft bands along the screen's edges in the hit's colour, thicker
/// and stronger with the hurt strength. The dissolve factor is what a shader would dissolve by: the stronger
/// the hurt, the less of the vignette dissolves.
/// </summary>
public sealed class HurtVignetteOverlay : Behaviour
{
    private const int Bands = 3;

    public float vignetteAmount = 1f;
    public float max_dissolveFactor = 0.3f;
    public float dissolveFactor;
    public Color tint = new(1f, 0.1f, 0.1f, 1f);

    /// <summary>The alpha of one band at full strength; the bands overlap toward the edge.</summary>
    public float peakAlpha = 0.22f;

    private readonly List<Image> edges = [];

    public float Strength => max_dissolveFactor > 0f ? 1f - dissolveFactor / max_dissolveFactor : 0f;

    /// <summary>Builds the bands filling <paramref name="parent"/>: three layers per edge, the outer ones darker.</summary>
    public static HurtVignetteOverlay Build(string name, RectTransform parent, float maxDissolve, float peak)
    {
        var rect = UiObjects.Create(name, parent);
        rect.Stretch();
        var overlay = rect.SceneObject.AddComponent<HurtVignetteOverlay>();
        overlay.max_dissolveFactor = maxDissolve;
        overlay.dissolveFactor = maxDissolve;
        overlay.peakAlpha = peak;
        for (int band = 0; band < Bands; band++)
        {
            float depth = 0.05f + 0.05f * band;
            overlay.Edge(rect, Vector2.Zero, new Vector2(1f, depth));
            overlay.Edge(rect, new Vector2(0f, 1f - depth), Vector2.One);
            overlay.Edge(rect, Vector2.Zero, new Vector2(depth * 0.6f, 1f));
            overlay.Edge(rect, new Vector2(1f - depth * 0.6f, 0f), Vector2.One);
        }

        overlay.Enabled = false;
        overlay.Apply();
        return overlay;
    }

    public void SetTint(Color color)
    {
        tint = color;
        Apply();
    }

    public void SetCurrentPercent(float percent)
    {
        dissolveFactor = max_dissolveFactor * (1f - percent);
        Apply();
    }

    protected override void OnEnable() => Apply();

    protected override void OnDisable()
    {
        foreach (var edge in edges)
        {
            edge.Color = new Color(tint.R, tint.G, tint.B, 0f);
        }
    }

    private void Edge(RectTransform parent, Vector2 min, Vector2 max)
    {
        var image = HudLook.Box("Edge", parent, tint);
        image.RectTransform.Set(min, max, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        edges.Add(image);
    }

    private void Apply()
    {
        float alpha = Enabled ? Math.Clamp(Strength * vignetteAmount, 0f, 1f) * peakAlpha : 0f;
        foreach (var edge in edges)
        {
            edge.Color = new Color(tint.R, tint.G, tint.B, alpha);
        }
    }
}
