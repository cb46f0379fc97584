using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Engine;

/// <summary>
/// A line of points drawn as one camera-facing strip: each point has a width and a colour, taken from the start and
/// end widths and the gradient at the point's place along the strip (0 at the first point, 1 at the last).
/// </summary>
public abstract class StripRenderer : Behaviour
{
    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Colour along the strip; none draws it white.</summary>
    public ColorGradient? Color { get; set; }

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>Points to draw this frame.</summary>
    public abstract int StripPointCount { get; }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public abstract Vector3 GetStripPoint(int index);

    /// <summary>Where point <paramref name="index"/> sits along the strip, 0 to 1.</summary>
    public virtual float GetStripPlace(int index)
    {
        int last = StripPointCount - 1;
        return last > 0 ? (float)index / last : 0f;
    }

    public float GetStripWidth(int index)
    {
        float t = GetStripPlace(index);
        return StartWidth + ((EndWidth - StartWidth) * t);
    }

    public Color GetStripColor(int index) => Color?.Evaluate(GetStripPlace(index)) ?? Rendering.Color.White;

    protected override void OnEnable() => SceneObject.World.Rendering.Add(this);

    protected override void OnDisable() => SceneObject.World.Rendering.Remove(this);
}
