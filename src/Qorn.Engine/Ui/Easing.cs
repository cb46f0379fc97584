namespace Qorn.Engine.Ui;

/// <summary>
/// The easing curves: each maps progress to eased progress, 0 at 0 and 1 at 1 (the exponential curves
/// only come within a thousandth of their ends). <see cref="Curve"/> follows the formula outside 0..1 as
/// well (only Linear and Spring clamp), which the game's fades and bars rely on; <see cref="Evaluate"/> pins
/// both ends, which a tween needs to land exactly on its target.
/// </summary>
public static class Easing
{
    private const float Back = 1.70158f;
    private const float ElasticPeriod = 0.3f;
    private const float ElasticShift = ElasticPeriod / 4f;

    public static bool IsDefined(Ease ease) => (uint)ease <= (uint)Ease.InOutElastic;

    /// <summary>Eased progress with both ends pinned: 0 at or before 0, 1 at or after 1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        return Curve(ease, t);
    }

    /// <summary>The curve's own value at <paramref name="t"/>; an unknown curve is linear.</summary>
    public static float Curve(Ease ease, float t) => ease switch
    {
        Ease.Linear => Math.Clamp(t, 0f, 1f),
        Ease.Spring => Spring(Math.Clamp(t, 0f, 1f)),
        Ease.InQuad => t * t,
        Ease.OutQuad => -t * (t - 2f),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (-2f * t + 2f) * (-2f * t + 2f) / 2f,
        Ease.InCubic => t * t * t,
        Ease.OutCubic => Cube(t - 1f) + 1f,
        Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : (Cube(2f * t - 2f) + 2f) / 2f,
        Ease.InQuart => Square(t * t),
        Ease.OutQuart => 1f - Square(Square(t - 1f)),
        Ease.InOutQuart => t < 0.5f ? 8f * Square(t * t) : 1f - Square(Square(2f * t - 2f)) / 2f,
        Ease.InQuint => Square(t * t) * t,
        Ease.OutQuint => Square(Square(t - 1f)) * (t - 1f) + 1f,
        Ease.InOutQuint => t < 0.5f ? 16f * Square(t * t) * t : (Square(Square(2f * t - 2f)) * (2f * t - 2f) + 2f) / 2f,
        Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
        Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
        Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
        Ease.InExpo => MathF.Pow(2f, 10f * (t - 1f)),
        Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
        Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
        Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
        Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
        Ease.InOutCirc => t < 0.5f
            ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
            : (MathF.Sqrt(1f - Square(2f * t - 2f)) + 1f) / 2f,
        Ease.InBounce => 1f - OutBounce(1f - t),
        Ease.OutBounce => OutBounce(t),
        Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
        Ease.InBack => t * t * ((Back + 1f) * t - Back),
        Ease.OutBack => Square(t - 1f) * ((Back + 1f) * (t - 1f) + Back) + 1f,
        Ease.InOutBack => t < 0.5f
            ? Square(2f * t) * ((Back * 1.525f + 1f) * 2f * t - Back * 1.525f) / 2f
            : (Square(2f * t - 2f) * ((Back * 1.525f + 1f) * (2f * t - 2f) + Back * 1.525f) + 2f) / 2f,
        Ease.InElastic => t == 0f || t == 1f ? t : -(MathF.Pow(2f, 10f * (t - 1f)) * Wave(t - 1f)),
        Ease.OutElastic => t == 0f || t == 1f ? t : MathF.Pow(2f, -10f * t) * Wave(t) + 1f,
        Ease.InOutElastic => t == 0f || t == 1f ? t
            : t < 0.5f
                ? -0.5f * MathF.Pow(2f, 10f * (2f * t - 1f)) * Wave(2f * t - 1f)
                : MathF.Pow(2f, -10f * (2f * t - 1f)) * Wave(2f * t - 1f) * 0.5f + 1f,
        _ => t,
    };

    /// <summary>A decaying shake of the given amplitude: 0 at both ends.</summary>
    public static float Punch(float amplitude, float t)
    {
        if (t == 0f || t == 1f)
        {
            return 0f;
        }

        return amplitude * MathF.Pow(2f, -10f * t) * MathF.Sin(t * (2f * MathF.PI) / ElasticPeriod);
    }

    /// <summary>Interpolates angles in degrees along the shorter arc.</summary>
    public static float Clerp(float start, float end, float t)
    {
        var d = end - start;
        if (d < -180f)
        {
            return start + (360f - start + end) * t;
        }

        if (d > 180f)
        {
            return start - (360f - end + start) * t;
        }

        return start + d * t;
    }

    // Overshoots past 1 and settles back, faster towards the end.
    private static float Spring(float t) =>
        (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));

    private static float Wave(float u) => MathF.Sin((u - ElasticShift) * (2f * MathF.PI) / ElasticPeriod);

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }

        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
