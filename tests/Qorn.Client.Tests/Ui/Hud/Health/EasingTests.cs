using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Hud.Health;

/// <summary>The direction easing with its defaults (30, -30, 0.5 s, 0.3 s), and the straight bar's trail.</summary>
public sealed class EasingTests
{
    [Theory]
    [InlineData(1, 0.25f, 0f, 15f)]
    [InlineData(-1, 0.25f, 0f, -15f)]
    [InlineData(1, 1f, 0f, 30f)]
    [InlineData(1, 0.25f, 10f, 20f)]
    [InlineData(0, 0.15f, 20f, 10f)]
    [InlineData(0, 0.6f, 20f, 0f)]
    [InlineData(7, 0.15f, -20f, -10f)]
    public void OneCallMovesTowardTheLimitOfTheDirection(int direction, float deltaTime, float current, float expected)
    {
        var calc = new BloodLerpCalc();
        // A fresh calculator already counts as still; start from another direction so the first call restarts the clock.
        calc.Lerp(direction == 1 ? -1 : 1, 0f, 0f);

        Assert.Equal(expected, calc.Lerp(direction, deltaTime, current), 3);
    }

    [Fact]
    public void AChangeOfDirectionStartsTheSlideAgain()
    {
        var calc = new BloodLerpCalc();
        var value = calc.Lerp(1, 0.25f, 0f);
        value = calc.Lerp(1, 0.125f, value);
        Assert.Equal(26.25f, value, 3);

        // The new direction's clock starts at 0, so a quarter second is half of the move time, not more.
        value = calc.Lerp(-1, 0.25f, value);

        Assert.Equal(-1.875f, value, 3);
    }

    [Fact]
    public void AnUnknownDirectionIsStillAndDoesNotRestartTheReturn()
    {
        var calc = new BloodLerpCalc();
        var value = calc.Lerp(0, 0.15f, 20f);
        value = calc.Lerp(5, 0.075f, value);

        // 0.225 s into the 0.3 s return: had 5 restarted the clock, the value would still be far from 0.
        Assert.Equal(10f + (0f - 10f) * 0.75f, value, 3);
    }

    [Theory]
    [InlineData(0.25f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 0.5f)]
    public void TheStraightBarTrailIsLinear(float seconds, float expected)
    {
        using var host = new Qorn.Engine.HeadlessHost();
        var bar = new Qorn.Engine.SceneObject("Bar").AddComponent<BloodProgressBar>();
        bar.syncBarTime = 0.5f;

        bar.SetPercent(0.5f, true, 0f);
        Assert.Equal(0.5f, bar.curBloodPercent);
        bar.Step(seconds);

        Assert.Equal(expected, bar.curSyncBloodPercent, 3);
    }

    [Fact]
    public void ARiseOnTheStraightBarJumps()
    {
        using var host = new Qorn.Engine.HeadlessHost();
        var bar = new Qorn.Engine.SceneObject("Bar").AddComponent<BloodProgressBar>();
        bar.SetPercent(0.5f, true, 0f);
        bar.Step(0.25f);

        bar.SetPercent(0.9f, true, 0.25f);

        Assert.Equal(0.9f, bar.curSyncBloodPercent);
        Assert.True(bar.syncBarChangeStartTime < 0f);
    }
}
