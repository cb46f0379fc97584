namespace Qorn.Engine;

/// <summary>Transform curves over <see cref="Length"/> seconds; a looping clip starts over, another holds its last pose.</summary>
public sealed class AnimationClip
{
    internal AnimationClip(string name, float length, bool loop, AnimationCurve[] curves)
    {
        Name = name;
        Length = length;
        Loop = loop;
        CurveArray = curves;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationCurve> Curves => CurveArray;

    internal AnimationCurve[] CurveArray { get; }

    /// <summary>The clip's own time at a normalized time (passes through it).</summary>
    public float TimeAt(float normalizedTime)
    {
        if (Loop)
        {
            float passes = normalizedTime - MathF.Floor(normalizedTime);
            // The end of a pass shows the last key rather than jumping back to the first.
            return (passes == 0f && normalizedTime > 0f ? 1f : passes) * Length;
        }

        return Math.Clamp(normalizedTime, 0f, 1f) * Length;
    }

    /// <summary>Writes every curve's value at normalized time into a pose laid out by the controller's slots.</summary>
    internal void Sample(float normalizedTime, Span<float> pose)
    {
        float time = TimeAt(normalizedTime);
        foreach (var curve in CurveArray)
        {
            pose[curve.Slot] = curve.Evaluate(time);
        }
    }
}
