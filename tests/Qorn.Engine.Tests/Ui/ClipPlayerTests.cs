/*
 * Plays small clips and checks the values they write to a panel, its CanvasGroup and a child after
 * a known number of frames. ShowAnimation builds the objects and the "Show" clip for nearly all
 * the tests. Play samples the clip at once, each later frame moves the state's time by 0.25 s
 * times its speed, and the wrap mode decides what happens at the end. As x runs linearly from -100
 * to 0 in 1 s, a value of x tells the clip time directly.
 */
using Qorn.Engine.Ui;

namespace Qorn.Engine.Tests.Ui;

/// <summary>The clip player on the manual clock: every frame is 0.25 s.</summary>
public class ClipPlayerTests : UiFixture
{
    private (UiClipPlayer Player, RectTransform Panel, CanvasGroup Group) ShowAnimation(UiClipWrapMode mode)
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var panel = UiObjects.Create("Panel", canvas.Transform);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        UiObjects.Create("Frame", panel);
        // The clip lasts 1 s, as long as its longest curves. Alpha is done after 0.5 s, so it
        // changes twice as fast as a curve over the full length would.
        var clip = new UiClip("Show", mode)
            .AddCurve("", UiClipProperty.AnchoredPositionX, new UiKeyframe(0f, -100f), new UiKeyframe(1f, 0f))
            .AddCurve("", UiClipProperty.Alpha, new UiKeyframe(0f, 0f), new UiKeyframe(0.5f, 1f))
            .AddCurve("Frame", UiClipProperty.ScaleX, new UiKeyframe(0f, 0.5f), new UiKeyframe(1f, 1f));
        var player = panel.SceneObject.AddComponent<UiClipPlayer>();
        player.AddClip(clip);
        return (player, panel, group);
    }

    // Wrap mode, frames after Play, the anchored x expected and whether the clip still plays.
    [Theory]
    [InlineData(UiClipWrapMode.Once, 2, -50f, true)]
    [InlineData(UiClipWrapMode.Once, 4, 0f, false)]
    [InlineData(UiClipWrapMode.Once, 9, 0f, false)]
    [InlineData(UiClipWrapMode.Loop, 5, -75f, true)]
    [InlineData(UiClipWrapMode.ClampForever, 6, 0f, true)]
    [InlineData(UiClipWrapMode.PingPong, 6, -50f, true)]
    public void WrapModesDecideWhatHappensAtTheEnd(UiClipWrapMode mode, int frames, float expectedX, bool playing)
    {
        // At 25 units a frame, Loop after 5 frames is at 1.25 s, wraps to 0.25 s and gives -75.
        // PingPong after 6 is at 1.5 s, runs back to 0.5 s and gives -50. Once and ClampForever
        // both rest at 0, but only ClampForever still counts as playing.
        var (player, panel, _) = ShowAnimation(mode);

        Assert.True(player.Play("Show"));
        Host.RunFrames(frames);

        Assert.Equal(expectedX, panel.AnchoredPosition.X, 3);
        Assert.Equal(playing, player.IsPlaying);
        Assert.Equal(playing, player.IsPlayingClip("Show"));
    }

    [Fact]
    public void PlaySamplesAtOnceAndAnimatesChildrenAndAlpha()
    {
        var (player, panel, group) = ShowAnimation(UiClipWrapMode.Once);
        var frame = panel.Find("Frame")!;

        player.Play("Show");
        // No frame has run yet: Play itself applies the values at time 0, so the panel isn't seen
        // in its old place for a frame.
        Assert.Equal(-100f, panel.AnchoredPosition.X);
        Assert.Equal(0f, group.Alpha);

        Host.RunFrame();
        // At 0.25 s alpha is halfway through its 0.5 s curve, and the scale is a quarter of the
        // way from 0.5 to 1, which is 0.625.
        Assert.Equal(0.5f, group.Alpha, 3);
        Assert.Equal(0.625f, frame.LocalScale.X, 3);
    }

    [Fact]
    public void SpeedAndTimeOfAStateAreHonoured()
    {
        var (player, panel, _) = ShowAnimation(UiClipWrapMode.Once);
        var state = player["Show"]!;
        state.Speed = 2f;
        // Play keeps a time set beforehand and doesn't rewind: it samples 0.25 s (-75), and one
        // frame at double speed adds 0.5 s, giving 0.75 s (-25). Length stays in clip time,
        // unaffected by speed.
        state.Time = 0.25f;

        player.Play("Show");
        Assert.Equal(-75f, panel.AnchoredPosition.X, 3);
        Host.RunFrame();
        Assert.Equal(-25f, panel.AnchoredPosition.X, 3);
        Assert.Equal(1f, state.Length);
    }

    [Fact]
    public void ASpeedOfZeroHoldsTheFirstFrameAndANegativeSpeedPlaysBackToTheStart()
    {
        var (player, panel, _) = ShowAnimation(UiClipWrapMode.Once);
        var state = player.States.Single();

        state.Speed = 0f;
        player.Play();
        Host.RunFrames(3);
        Assert.Equal(-100f, panel.AnchoredPosition.X);
        // With no speed the time never reaches an end, so even a Once clip keeps playing.
        Assert.True(player.IsPlaying);

        // Backward play has to begin at the end of the clip; from time 0 it would have nothing
        // left to play. Four frames bring it back to 0, where Once stops it.
        state.Time = state.Length;
        state.Speed = -1f;
        player.Play();
        Assert.Equal(0f, panel.AnchoredPosition.X);
        Host.RunFrames(2);
        Assert.Equal(-50f, panel.AnchoredPosition.X, 3);
        Host.RunFrames(2);
        Assert.Equal(-100f, panel.AnchoredPosition.X, 3);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void PlayingAnotherClipStopsTheFirstAndUnknownNamesAreRefused()
    {
        // Loop never ends by itself, so Show can only have been stopped by playing Hide.
        var (player, _, _) = ShowAnimation(UiClipWrapMode.Loop);
        player.AddClip(new UiClip("Hide").AddCurve("", UiClipProperty.Alpha, new UiKeyframe(0f, 1f), new UiKeyframe(0.5f, 0f)));

        player.Play("Show");
        player.Play("Hide");
        Assert.False(player.IsPlayingClip("Show"));
        Assert.True(player.IsPlayingClip("Hide"));

        // An unknown name gives false and a log entry that contains the name, not an exception.
        Assert.False(player.Play("Missing"));
        Assert.Contains(Logged, l => l.Condition.Contains("Missing"));
    }

    [Fact]
    public void ACurveWithoutKeysIsRefused()
    {
        Assert.Throws<ArgumentException>(() => new UiClipCurve("", UiClipProperty.ScaleX, []));
        // A key whose time is NaN has no place in the order of keys, so a curve with only that key
        // is refused like an empty one.
        Assert.Throws<ArgumentException>(() => new UiClipCurve("", UiClipProperty.ScaleX, [new UiKeyframe(float.NaN, 1f)]));
    }
}
