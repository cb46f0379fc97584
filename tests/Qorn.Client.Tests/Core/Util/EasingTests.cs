/*
 * Pins the numeric results of Easing, which maps a progress value to a point between a start and
 * an end by the chosen EaseType. A table fixes each curve at three points, and further tests cover
 * progress beyond 1, unknown types, angles and the punch curve. The last test ties EaseType to the
 * engine's own Ease enumeration, since one is cast to the other.
 */
using Qorn.Core;

namespace Qorn.Client.Tests.Core.Util;

public class EasingTests
{
    // From 2 to 12, so both the offset and the scale of every curve show.
    [Theory]
    [InlineData(EaseType.Linear, 2.000000f, 7.000000f, 12.000000f)]
    [InlineData(EaseType.Spring, 2.000000f, 12.510158f, 12.000000f)]
    [InlineData(EaseType.InQuad, 2.000000f, 4.500000f, 12.000000f)]
    [InlineData(EaseType.OutQuad, 2.000000f, 9.500000f, 12.000000f)]
    [InlineData(EaseType.InOutQuad, 2.000000f, 7.000000f, 12.000000f)]
    [InlineData(EaseType.InCubic, 2.000000f, 3.250000f, 12.000000f)]
    [InlineData(EaseType.OutCubic, 2.000000f, 10.750000f, 12.000000f)]
    [InlineData(EaseType.InOutCubic, 2.000000f, 7.000000f, 12.000000f)]
    [InlineData(EaseType.InQuart, 2.000000f, 2.625000f, 12.000000f)]
    [InlineData(EaseType.OutQuart, 2.000000f, 11.375000f, 12.000000f)]
    [InlineData(EaseType.InOutQuart, 2.000000f, 7.000000f, 12.000000f)]
    [InlineData(EaseType.InQuint, 2.000000f, 2.312500f, 12.000000f)]
    [InlineData(EaseType.OutQuint, 2.000000f, 11.687500f, 12.000000f)]
    [InlineData(EaseType.InOutQuint, 2.000000f, 7.000000f, 12.000000f)]
    [InlineData(EaseType.InSine, 2.000000f, 4.928932f, 12.000000f)]
    [InlineData(EaseType.OutSine, 2.000000f, 9.071068f, 12.000000f)]
    [InlineData(EaseType.InOutSine, 2.000000f, 7.000000f, 12.000000f)]
    [InlineData(EaseType.InExpo, 2.009766f, 2.312500f, 12.000000f)]
    [InlineData(EaseType.OutExpo, 2.000000f, 11.687500f, 11.990234f)]
    [InlineData(EaseType.InOutExpo, 2.004883f, 7.000000f, 11.995117f)]
    [InlineData(EaseType.InCirc, 2.000000f, 3.339746f, 12.000000f)]
    [InlineData(EaseType.OutCirc, 2.000000f, 10.660254f, 12.000000f)]
    [InlineData(EaseType.InOutCirc, 2.000000f, 7.000000f, 12.000000f)]
    [InlineData(EaseType.InBounce, 2.000000f, 4.343750f, 12.000000f)]
    [InlineData(EaseType.OutBounce, 2.000000f, 9.656250f, 12.000000f)]
    [InlineData(EaseType.InOutBounce, 2.000000f, 7.000000f, 12.000000f)]
    [InlineData(EaseType.InBack, 2.000000f, 1.123025f, 12.000000f)]
    [InlineData(EaseType.OutBack, 2.000000f, 12.876975f, 12.000000f)]
    [InlineData(EaseType.InOutBack, 2.000000f, 7.000000f, 12.000000f)]
    [InlineData(EaseType.InElastic, 2.000000f, 1.843750f, 12.000000f)]
    [InlineData(EaseType.OutElastic, 2.000000f, 12.156250f, 12.000000f)]
    [InlineData(EaseType.InOutElastic, 2.000000f, 7.000000f, 12.000000f)]
    public void Every_curve_at_0_half_and_1(EaseType type, float at0, float atHalf, float at1)
    {
        // Compared to three decimals. InQuad at one half is 2 + 10 * 0.25 = 4.5. The exponential
        // curves miss an end slightly: InExpo at 0 is 2 + 10 / 1024, about 2.0098, so these rows
        // must not be rounded to the exact ends.
        Assert.Equal(at0, Easing.Excute(type, 2, 12, 0), 3);
        Assert.Equal(atHalf, Easing.Excute(type, 2, 12, 0.5f), 3);
        Assert.Equal(at1, Easing.Excute(type, 2, 12, 1), 3);
    }

    [Fact]
    public void Every_ease_type_has_a_function()
    {
        // There is no assertion in the loop: a type without an entry would throw and fail the
        // test, as the undefined number 99 does below.
        foreach (var type in Enum.GetValues<EaseType>())
            _ = Easing.Excute(type, 0, 1, 0.3f);
        Assert.Throws<KeyNotFoundException>(() => Easing.Excute((EaseType)99, 0, 1, 0.5f));
    }

    [Fact]
    public void Only_linear_and_spring_clamp_the_progress()
    {
        Assert.Equal(10f, Easing.Excute(EaseType.Linear, 0, 10, 1.5f));
        Assert.Equal(10f, Easing.Excute(EaseType.Spring, 0, 10, 3f), 4);
        // Progress is used as given here: 1.5 * 1.5 = 2.25, well past the end value of 1. Linear
        // and Spring above stop at 10 instead.
        Assert.Equal(2.25f, Easing.Excute(EaseType.InQuad, 0, 1, 1.5f), 4);
        Assert.Equal(1f, Easing.Excute(EaseType.OutBounce, 0, 1, 1));
        // InBack first swings below its start, so callers cannot expect results to stay between
        // start and end.
        Assert.True(Easing.Excute(EaseType.InBack, 0, 1, 0.5f) < 0);
    }

    /// <summary>
    /// From 350 to 10 the short way is +20, so half of it gives 360, which is not wrapped to 0.
    /// From 10 to 350 it is -20, giving 0. From 10 to 90 no wrap is needed.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(10f, 90f, 0.5f, 50f)]
    public void Clerp_takes_the_shorter_arc(float start, float end, float value, float expected)
        => Assert.Equal(expected, Easing.Clerp(start, end, value), 4);

    [Fact]
    public void Punch_is_zero_at_both_ends()
    {
        // Both ends are compared exactly, without a tolerance, and the third check rules out a
        // function that returns zero throughout.
        Assert.Equal(0f, Easing.Punch(3, 0));
        Assert.Equal(0f, Easing.Punch(3, 1));
        Assert.NotEqual(0f, Easing.Punch(3, 0.1f));
    }

    // The game reaches the engine's curves by casting, so both enumerations must name each number alike.
    [Fact]
    public void Every_ease_type_is_the_engine_curve_of_the_same_number()
    {
        // Both lists run in numeric order, so a curve inserted or moved in one enumeration shows
        // as a differing name at that position.
        Assert.Equal(Enum.GetNames<EaseType>(), Enum.GetValues<EaseType>().Select(t => Easing.ToEngine(t).ToString()));
        // The name check walks only EaseType and would miss an extra curve in the engine, which
        // the equal counts rule out.
        Assert.Equal(Enum.GetValues<EaseType>().Length, Enum.GetValues<Qorn.Engine.Ui.Ease>().Length);
    }
}
