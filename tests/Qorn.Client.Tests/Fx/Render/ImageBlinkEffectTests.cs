/*
 * Drives the blinking image effect headless at a quarter second a frame and reads back the tint it
 * leaves. Each case sets every field before the first frame, then checks only the final colour.
 */
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Render;

/// <summary>The blinking UI image: nothing before its delay, a linear blend over each interval's first second.</summary>
public sealed class ImageBlinkEffectTests : IDisposable
{
    private readonly HeadlessHost host = new(0.25f);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0f, 2f, 20, 1f)]
    [InlineData(3f, 2f, 8, 1f)]
    [InlineData(3f, 2f, 18, 0.5f)]
    [InlineData(3f, 2f, 20, 0f)]
    [InlineData(3f, 0.5f, 19, 0.75f)]
    public void The_image_blinks_only_after_its_delay(float delay, float interval, int frames, float red)
    {
        var image = new SceneObject("Blink").AddComponent<Qorn.Engine.Ui.Image>();
        var blink = image.SceneObject.AddComponent<ImageBlinkEffect>();
        blink.image = image;
        // Only red differs between the two colours, so it alone measures the blend: 1 is the start
        // colour, 0.5 half way, 0 the end colour.
        blink.startColor = new Color(1f, 1f, 1f);
        blink.endColor = new Color(0f, 1f, 1f);
        blink.delayTime = delay;
        blink.interval = interval;

        host.RunFrames(frames);

        Assert.Equal(red, image.Color.R, 3);
    }
}
