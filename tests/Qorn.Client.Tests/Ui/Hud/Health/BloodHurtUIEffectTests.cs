/*
 * Checks the blood overlay on a bare widget tree and a headless clock of 0.1 s a frame. Overlay
 * builds the tree by hand, and the tests then call ShieldBroken or Hurt directly and read alpha
 * and visibility. The host is created before the overlay in both tests.
 */
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Hud.Health;

/// <summary>The blood overlay's broken-shield picture: it holds, fades in a straight line and hides.</summary>
public sealed class BloodHurtUIEffectTests
{
    /// <summary>
    /// The picture holds 0.5 for half a second, then loses it evenly over the 1 s of
    /// brokenAlphaRestorTime. After 14 frames that is 0.5 * (1 - 0.9) = 0.05.
    /// </summary>
    [Theory]
    // frames of 0.1 s after the break, the picture's alpha (-1: hidden)
    [InlineData(3, 0.5f)]
    [InlineData(5, 0.5f)]
    [InlineData(10, 0.25f)]
    [InlineData(14, 0.05f)]
    [InlineData(16, -1f)]
    public void TheBrokenShieldHoldsThenFades(int frames, float alpha)
    {
        using var host = new HeadlessHost(0.1f);
        var overlay = Overlay();
        host.RunFrames(1);

        overlay.ShieldBroken();
        host.RunFrames(frames);

        // Only the picture hides at the end; the overlay object itself stays active.
        Assert.True(overlay.SceneObject.ActiveSelf);
        if (alpha < 0f)
        {
            Assert.False(overlay.BrokenShown);
        }
        else
        {
            Assert.True(overlay.BrokenShown);
            Assert.Equal(alpha, overlay.brokenImage!.Color.A, 3);
        }
    }

    [Fact]
    public void AHealthHitOpensTheHiddenOverlayAndFlashesItsCorners()
    {
        using var host = new HeadlessHost(0.1f);
        var overlay = Overlay();
        overlay.SceneObject.SetActive(false);

        overlay.Hurt(0.5f);

        Assert.True(overlay.SceneObject.ActiveSelf);
        Assert.True(overlay.effect!.SceneObject.ActiveSelf);
        Assert.False(overlay.BrokenShown);
        Assert.True(overlay.effect.curAlphaValue > overlay.effect.effectParam.defaultImageAlpha);
    }

    /// <summary>
    /// The root is inactive until the fields are set, so the overlay first goes live with its
    /// images, corners and fade time in place.
    /// </summary>
    private static BloodHurtUIEffect Overlay()
    {
        var rect = UiObjects.Create("BloodHurt", null);
        rect.SceneObject.SetActive(false);
        var overlay = rect.SceneObject.AddComponent<BloodHurtUIEffect>();
        var corners = UiObjects.Create("Corners", rect);
        overlay.effect = corners.SceneObject.AddComponent<HurtUIEffect>();
        overlay.effect.shieldParent = corners.SceneObject;
        overlay.effect.cornorImages = [UiObjects.Create<Image>("Corner", corners)];
        overlay.brokenImage = UiObjects.Create<Image>("Broken", rect);
        overlay.brokenImage.Color = new Color(1f, 1f, 1f, 1f);
        overlay.brokenAlphaRestorTime = 1f;
        rect.SceneObject.SetActive(true);
        return overlay;
    }
}
