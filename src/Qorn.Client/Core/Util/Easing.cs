using System.Reflection;
using static System.MathF;

namespace Qorn.Core;

/// <summary>
/// Easing curves (start, end, progress) for UI fades, bars and blinks. Progress normally runs from 0 to 1;
/// only Linear and Spring clamp it.
/// </summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float ElasticPeriod = 0.3f;
    private const float ElasticShift = ElasticPeriod / 4;

    private static readonly Dictionary<EaseType, Func<float, float, float, float>> funcDic = BuildTable();

    /// <exception cref="KeyNotFoundException">A type without an ease function.</exception>
    public static float Excute(EaseType type, float start, float end, float value) => funcDic[type](start, end, value);

    // The table is built from this class's own marked functions, so a new curve needs only its attribute.
    private static Dictionary<EaseType, Func<float, float, float, float>> BuildTable()
    {
        var table = new Dictionary<EaseType, Func<float, float, float, float>>();
        foreach (var method in typeof(Easing).GetMethods(BindingFlags.Public | BindingFlags.Static))
        {
            foreach (var attribute in method.GetCustomAttributes<EaseFunctionAttribute>())
                table[attribute.Type] = method.CreateDelegate<Func<float, float, float, float>>();
        }
        return table;
    }

    [EaseFunction(EaseType.Linear)]
    public static float Linear(float start, float end, float value) => start + (end - start) * Math.Clamp(value, 0f, 1f);

    [EaseFunction(EaseType.Spring)]
    public static float Spring(float start, float end, float value)
    {
        var v = Math.Clamp(value, 0f, 1f);
        v = (Sin(v * PI * (0.2f + 2.5f * v * v * v)) * Pow(1f - v, 2.2f) + v) * (1f + 1.2f * (1f - v));
        return start + (end - start) * v;
    }

    [EaseFunction(EaseType.InQuad)]
    public static float InQuad(float start, float end, float value) => (end - start) * value * value + start;

    [EaseFunction(EaseType.OutQuad)]
    public static float OutQuad(float start, float end, float value) => -(end - start) * value * (value - 2) + start;

    [EaseFunction(EaseType.InOutQuad)]
    public static float InOutQuad(float start, float end, float value)
    {
        var c = end - start;
        var u = value * 2;
        if (u < 1)
            return c / 2 * u * u + start;
        u--;
        return -c / 2 * (u * (u - 2) - 1) + start;
    }

    [EaseFunction(EaseType.InCubic)]
    public static float InCubic(float start, float end, float value) => (end - start) * value * value * value + start;

    [EaseFunction(EaseType.OutCubic)]
    public static float OutCubic(float start, float end, float value)
    {
        var u = value - 1;
        return (end - start) * (u * u * u + 1) + start;
    }

    [EaseFunction(EaseType.InOutCubic)]
    public static float InOutCubic(float start, float end, float value)
    {
        var c = end - start;
        var u = value * 2;
        if (u < 1)
            return c / 2 * u * u * u + start;
        u -= 2;
        return c / 2 * (u * u * u + 2) + start;
    }

    [EaseFunction(EaseType.InQuart)]
    public static float InQuart(float start, float end, float value) => (end - start) * value * value * value * value + start;

    [EaseFunction(EaseType.OutQuart)]
    public static float OutQuart(float start, float end, float value)
    {
        var u = value - 1;
        return -(end - start) * (u * u * u * u - 1) + start;
    }

    [EaseFunction(EaseType.InOutQuart)]
    public static float InOutQuart(float start, float end, float value)
    {
        var c = end - start;
        var u = value * 2;
        if (u < 1)
            return c / 2 * u * u * u * u + start;
        u -= 2;
        return -c / 2 * (u * u * u * u - 2) + start;
    }

    [EaseFunction(EaseType.InQuint)]
    public static float InQuint(float start, float end, float value) => (end - start) * value * value * value * value * value + start;

    [EaseFunction(EaseType.OutQuint)]
    public static float OutQuint(float start, float end, float value)
    {
        var u = value - 1;
        return (end - start) * (u * u * u * u * u + 1) + start;
    }

    [EaseFunction(EaseType.InOutQuint)]
    public static float InOutQuint(float start, float end, float value)
    {
        var c = end - start;
        var u = value * 2;
        if (u < 1)
            return c / 2 * u * u * u * u * u + start;
        u -= 2;
        return c / 2 * (u * u * u * u * u + 2) + start;
    }

    [EaseFunction(EaseType.InSine)]
    public static float InSine(float start, float end, float value)
    {
        var c = end - start;
        return -c * Cos(value * (PI / 2)) + c + start;
    }

    [EaseFunction(EaseType.OutSine)]
    public static float OutSine(float start, float end, float value) => (end - start) * Sin(value * (PI / 2)) + start;

    [EaseFunction(EaseType.InOutSine)]
    public static float InOutSine(float start, float end, float value) => -(end - start) / 2 * (Cos(PI * value) - 1) + start;

    [EaseFunction(EaseType.InExpo)]
    public static float InExpo(float start, float end, float value) => (end - start) * Pow(2, 10 * (value - 1)) + start;

    [EaseFunction(EaseType.OutExpo)]
    public static float OutExpo(float start, float end, float value) => (end - start) * (1 - Pow(2, -10 * value)) + start;

    [EaseFunction(EaseType.InOutExpo)]
    public static float InOutExpo(float start, float end, float value)
    {
        var c = end - start;
        var u = value * 2;
        if (u < 1)
            return c / 2 * Pow(2, 10 * (u - 1)) + start;
        return c / 2 * (2 - Pow(2, -10 * (u - 1))) + start;
    }

    [EaseFunction(EaseType.InCirc)]
    public static float InCirc(float start, float end, float value) => -(end - start) * (Sqrt(1 - value * value) - 1) + start;

    [EaseFunction(EaseType.OutCirc)]
    public static float OutCirc(float start, float end, float value)
    {
        var u = value - 1;
        return (end - start) * Sqrt(1 - u * u) + start;
    }

    [EaseFunction(EaseType.InOutCirc)]
    public static float InOutCirc(float start, float end, float value)
    {
        var c = end - start;
        var u = value * 2;
        if (u < 1)
            return -c / 2 * (Sqrt(1 - u * u) - 1) + start;
        u -= 2;
        return c / 2 * (Sqrt(1 - u * u) + 1) + start;
    }

    [EaseFunction(EaseType.InBounce)]
    public static float InBounce(float start, float end, float value)
    {
        var c = end - start;
        return c - OutBounce(0, c, 1 - value) + start;
    }

    [EaseFunction(EaseType.OutBounce)]
    public static float OutBounce(float start, float end, float value)
    {
        const float k = 7.5625f;
        var c = end - start;
        if (value < 1 / 2.75f)
            return c * (k * value * value) + start;
        if (value < 2 / 2.75f)
        {
            var u = value - 1.5f / 2.75f;
            return c * (k * u * u + 0.75f) + start;
        }
        if (value < 2.5f / 2.75f)
        {
            var u = value - 2.25f / 2.75f;
            return c * (k * u * u + 0.9375f) + start;
        }
        var w = value - 2.625f / 2.75f;
        return c * (k * w * w + 0.984375f) + start;
    }

    [EaseFunction(EaseType.InOutBounce)]
    public static float InOutBounce(float start, float end, float value)
    {
        var c = end - start;
        if (value < 0.5f)
            return InBounce(0, c, value * 2) * 0.5f + start;
        return OutBounce(0, c, value * 2 - 1) * 0.5f + c * 0.5f + start;
    }

    [EaseFunction(EaseType.InBack)]
    public static float InBack(float start, float end, float value)
    {
        const float s = BackOvershoot;
        return (end - start) * value * value * ((s + 1) * value - s) + start;
    }

    [EaseFunction(EaseType.OutBack)]
    public static float OutBack(float start, float end, float value)
    {
        const float s = BackOvershoot;
        var u = value - 1;
        return (end - start) * (u * u * ((s + 1) * u + s) + 1) + start;
    }

    [EaseFunction(EaseType.InOutBack)]
    public static float InOutBack(float start, float end, float value)
    {
        const float s = BackOvershoot * 1.525f;
        var c = end - start;
        var u = value * 2;
        if (u < 1)
            return c / 2 * (u * u * ((s + 1) * u - s)) + start;
        u -= 2;
        return c / 2 * (u * u * ((s + 1) * u + s) + 2) + start;
    }

    [EaseFunction(EaseType.InElastic)]
    public static float InElastic(float start, float end, float value)
    {
        var c = end - start;
        if (value == 0)
            return start;
        if (value == 1)
            return end;
        var u = value - 1;
        return -(c * Pow(2, 10 * u) * Sin((u - ElasticShift) * (2 * PI) / ElasticPeriod)) + start;
    }

    [EaseFunction(EaseType.OutElastic)]
    public static float OutElastic(float start, float end, float value)
    {
        var c = end - start;
        if (value == 0)
            return start;
        if (value == 1)
            return end;
        return c * Pow(2, -10 * value) * Sin((value - ElasticShift) * (2 * PI) / ElasticPeriod) + c + start;
    }

    [EaseFunction(EaseType.InOutElastic)]
    public static float InOutElastic(float start, float end, float value)
    {
        var c = end - start;
        if (value == 0)
            return start;
        if (value == 1)
            return end;
        var u = value * 2 - 1;
        if (u < 0)
            return -0.5f * (c * Pow(2, 10 * u) * Sin((u - ElasticShift) * (2 * PI) / ElasticPeriod)) + start;
        return c * Pow(2, -10 * u) * Sin((u - ElasticShift) * (2 * PI) / ElasticPeriod) * 0.5f + c + start;
    }

    /// <summary>A decaying shake: 0 at both ends.</summary>
    public static float Punch(float amplitude, float value)
    {
        if (value == 0 || value == 1)
            return 0;
        return amplitude * Pow(2, -10 * value) * Sin(value * (2 * PI) / ElasticPeriod);
    }

    /// <summary>Interpolates angles in degrees along the shorter arc.</summary>
    public static float Clerp(float start, float end, float value)
    {
        var d = end - start;
        if (d < -180)
            return start + (360 - start + end) * value;
        if (d > 180)
            return start - (360 - end + start) * value;
        return start + d * value;
    }
}
