/*
 * Checks the ping indicator's band limits and icon colour, and the frame rate computed from
 * recorded frame times. The frame times are passed in directly, so the results do not depend on
 * the machine's speed.
 */
using Qorn.Engine;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Hud.Status;

/// <summary>The ping's colour bands and the frame-rate readout over its ring of 32 frames.</summary>
public sealed class StatusIndicatorTests
{
    /// <summary>
    /// The upper limits are inclusive: 100 is still in band 2 and 250 in band 1. A negative ping
    /// falls into band 2.
    /// </summary>
    [Theory]
    [InlineData(-5L, 2)]
    [InlineData(100L, 2)]
    [InlineData(101L, 1)]
    [InlineData(250L, 1)]
    [InlineData(251L, 0)]
    [InlineData(long.MaxValue, 0)]
    public void PingBands(long ping, int quality) => Assert.Equal(quality, NetworkStatusIndicator.Quality(ping));

    [Fact]
    public void TheIconTakesTheColourOfItsBand()
    {
        using var host = new HeadlessHost();
        var indicator = new SceneObject("Net").AddComponent<NetworkStatusIndicator>();
        indicator.indicatorIcon = new SceneObject("Icon").AddComponent<Qorn.Engine.Ui.Image>();

        // 180 lies between 101 and 250, so it belongs to band 1, whose colour is normalColor.
        indicator.Show(180);

        Assert.Equal(indicator.normalColor, indicator.indicatorIcon.Color);
    }

    /// <summary>
    /// The rate is 32 divided by the ring's total time: 32 frames of 0.0625 s take 2 s and give 16.
    /// After only 16 frames the total is 1 s and the rate reads 32, since the empty slots add no
    /// time. A total of zero gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.03125f, 32, 32)]
    [InlineData(0.0625f, 32, 16)]
    [InlineData(0f, 40, 0)]
    [InlineData(0.0625f, 16, 32)]
    public void FrameRateOverTheLast32Frames(float frameTime, int frames, int rate)
    {
        using var host = new HeadlessHost();
        var fps = new SceneObject("Fps").AddComponent<FPS>();

        for (var i = 0; i < frames; i++)
        {
            fps.Record(frameTime);
        }

        Assert.Equal(rate, fps.Rate);
    }
}
