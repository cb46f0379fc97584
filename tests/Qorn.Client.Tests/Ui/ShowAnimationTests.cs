/*
 * Exercises UIAnimationSequneceController, which plays a panel's fades and clips forwards to show
 * it and backwards to hide it. The fixture's world advances 0.1 s per frame, so frame counts stand
 * for times and are chosen to fall before or after a delay or an end. FadeOnly builds a panel with
 * two overlapping fades, used by the tests that need no clip.
 */
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui;

public class ShowAnimationTests : PanelFixture
{
    /// <summary>
    /// Early fades from 0.2 to 0.6 s and Late from 0.5 to 0.9 s, so the whole sequence lasts 0.9 s.
    /// </summary>
    private static (UIAnimationSequneceController Controller, Image Early, Image Late) FadeOnly()
    {
        var root = UiObjects.Create("Panel").SceneObject;
        var early = UiObjects.Create<Image>("Early", root.Transform);
        var late = UiObjects.Create<Image>("Late", root.Transform);
        var controller = root.AddComponent<UIAnimationSequneceController>();
        controller.changeAlphaList =
        [
            new AlphaData { goList = [early.SceneObject], delay = 0.2f, duration = 0.4f },
            new AlphaData { goList = [late.SceneObject], delay = 0.5f, duration = 0.4f },
        ];
        return (controller, early, late);
    }

    [Fact]
    public void PlayingBackStartsTheLastEntryFirstAndSwitchesTheObjectOffWhenTheLongestEntryHasRun()
    {
        var (controller, early, late) = FadeOnly();
        controller.Play();
        // Both images are transparent as soon as Play returns, before their delays have passed;
        // otherwise they would flash at full opacity.
        Assert.Equal((0f, 0f), (early.TintColor.A, late.TintColor.A));
        Host.RunFrames(12);
        Assert.Equal((1f, 1f), (early.TintColor.A, late.TintColor.A));

        controller.PlayBack();
        // After 0.2 s of playing back, Late is already fading while Early is untouched. Mirrored
        // in 0.9 s, Early starts at 0.9 - 0.6 = 0.3 s.
        Host.RunFrames(2);
        Assert.True(late.TintColor.A < 1f);
        Assert.Equal(1f, early.TintColor.A);

        // Now at 0.5 s, past Early's mirrored start but before the end, so the object must still
        // be active.
        Host.RunFrames(3);
        Assert.True(early.TintColor.A < 1f);
        Assert.True(controller.SceneObject.ActiveSelf);

        // Reaches 1.0 s, just past the 0.9 s total, and the panel has been switched off.
        Host.RunFrames(5);
        Assert.False(controller.SceneObject.ActiveSelf);
        Assert.True(controller.isPlaying, "its task stopped with the object, so nothing marked the end");
    }

    [Fact]
    public void AnEntryWithoutAnimationIsSkippedWhileItsFadesStillRun()
    {
        var (controller, early, _) = FadeOnly();
        // Early has no clip player, so the entry's animation stays null, and this must not stop
        // the fade list from running.
        controller.animationList = [new AnimationData { animationObj = early.SceneObject, delay = 0f }];

        controller.Play();
        Host.RunFrames(7);

        Assert.Null(controller.animationList[0].animation);
        Assert.Equal(1f, early.TintColor.A, 3);
    }

    [Fact]
    public void WithNoEntriesForwardOnlyActivatesAndBackwardDeactivatesOnTheNextFrame()
    {
        var root = UiObjects.Create("Empty").SceneObject;
        var controller = root.AddComponent<UIAnimationSequneceController>();
        root.SetActive(false);

        controller.Play();
        Assert.True(root.ActiveSelf);

        // Even with nothing to play, switching off waits for a frame, so the object is still
        // active right after the call.
        controller.PlayBack();
        Assert.True(root.ActiveSelf);
        Host.RunFrame();
        Assert.False(root.ActiveSelf);
    }

    [Fact]
    public void ClipsHoldTheirFirstFrameUntilTheirDelayThenPlayAtTheControllersSpeed()
    {
        var root = UiObjects.Create("Panel").SceneObject;
        var title = UiObjects.Create("Title", root.Transform);
        var player = title.SceneObject.AddComponent<UiClipPlayer>();
        player.AddClip(new UiClip("show").AddCurve(string.Empty, UiClipProperty.ScaleX, new UiKeyframe(0f, 0f), new UiKeyframe(1f, 1f)));
        var controller = root.AddComponent<UIAnimationSequneceController>();
        controller.animationSpeed = 2f;
        controller.animationList = [new AnimationData { animationObj = title.SceneObject, delay = 0.3f }];
        // Switching off and on comes after the list is filled, so the activation happens with the
        // entry in place.
        root.SetActive(false);
        root.SetActive(true);

        controller.Play();
        Host.RunFrames(3);
        Assert.Equal(0f, title.LocalScale.X, 3);

        // At 0.9 s the clip is done: its 1 s takes 0.5 s at speed 2, so it runs from 0.3 to 0.8 s.
        // At speed 1 the scale would only have reached about 0.6.
        Host.RunFrames(6);
        Assert.Equal(1f, title.LocalScale.X, 3);
    }
}
