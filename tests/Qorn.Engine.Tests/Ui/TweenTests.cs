/*
 * Checks tweens, sequences and easing curves by running frames of 0.25 s and comparing the values
 * left behind. A test starts a tween that writes to a local variable or a UI object, advances the
 * host, then asserts values, callbacks and running counts. Because the step is fixed, expected
 * values can be worked out by hand: a 1 s tween takes four frames. The easing tests call Evaluate
 * directly and need no frames.
 */
using System.Numerics;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Engine.Tests.Ui;

/// <summary>Tweens on the manual clock: every frame is 0.25 s.</summary>
public class TweenTests : UiFixture
{
    /// <summary>
    /// Runs the frame before reading, so element 0 is the value after the first frame and the
    /// starting value is never in the list.
    /// </summary>
    private List<float> RunRecording(Func<float> read, int frames)
    {
        var values = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            Host.RunFrame();
            values.Add(read());
        }

        return values;
    }

    [Fact]
    public void ADelayedTweenStartsLateCapturesItsStartAndCompletesOnTime()
    {
        float value = 5f;
        int completions = 0;
        int completedAtFrame = -1;
        // The 0.5 s delay takes two frames, then the 1 s linear run from 1 to 9 adds 2 per frame:
        // 3, 5, 7, 9 in frames three to six. The 5 held when the tween was made plays no part.
        Tweens.To(() => value, v => value = v, 9f, 1f).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnComplete(() => { completions++; completedAtFrame = EngineTime.FrameCount; });

        value = 1f; // changed before the delay ends: the tween starts from here
        var seen = RunRecording(() => value, 7);

        Assert.Equal([1f, 1f, 3f, 5f, 7f, 9f, 9f], seen);
        Assert.Equal(1, completions);
        // The sixth frame finishes the tween, and FrameCount reads 5 there because the first frame
        // runs with a count of 0.
        Assert.Equal(5, completedAtFrame);
    }

    // Loops of a 0.5 s linear tween from 0 to 1, the loop type, and the value after each 0.25 s frame.
    [Theory]
    [InlineData(2, LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 1f, 1f })]
    [InlineData(2, LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0f })]
    [InlineData(3, LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 1f })]
    [InlineData(1, LoopType.Yoyo, new[] { 0.5f, 1f, 1f })]
    public void LoopsRestartOrPlayBackAndForth(int loops, LoopType type, float[] expected)
    {
        float value = 0f;
        int steps = 0;
        bool done = false;
        // One loop is two frames long. Restart jumps from the end to 0 within the same frame, so 1
        // shows just at the very end; Yoyo turns round, so two loops end on 0 and three on 1.
        var tween = Tweens.Value(0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => done = true);

        // The expected lists run one frame past the end, which shows that the final value is held.
        var seen = RunRecording(() => value, expected.Length);

        Assert.Equal(expected, seen);
        Assert.True(done);
        // The step callback also fires for the last loop, not just between loops.
        Assert.Equal(loops, steps);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void AnEndlessLoopRunsUntilKilledAndKillingDoesNotComplete()
    {
        float value = 0f;
        bool completed = false;
        bool killed = false;
        var tween = Tweens.Value(0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => completed = true).OnKill(() => killed = true);

        // 41 frames are 10.25 s, or 20.5 loops. An odd number of frames stops halfway through a
        // loop, where the value is 0.5 in either direction.
        Host.RunFrames(41);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0.5f, value, 4);

        tween.Kill();
        // The extra frame shows that a killed tween no longer writes its value; a live one would
        // have moved on to an end of its range.
        Host.RunFrame();
        Assert.Equal(0.5f, value, 4);
        Assert.False(completed);
        Assert.True(killed);
        Assert.Equal(0, Ui.RunningTweenCount);
    }

    [Fact]
    public void KillByTargetCanJumpToTheEnd()
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var rect = UiObjects.Create("Box", canvas.Transform);
        bool completed = false;
        Tweens.AnchoredMove(rect, new Vector2(100, 0), 1f).OnComplete(() => completed = true);
        Tweens.Scale(rect, 2f, 1f);
        // One frame of four leaves both tweens unfinished, so the end values below can come from
        // Kill alone.
        Host.RunFrame();

        Assert.True(Tweens.IsTweening(rect));
        // Kill returns how many tweens it stopped. With complete set it first moves them to their
        // end values and raises OnComplete, unlike the plain Kill on a tween.
        Assert.Equal(2, Tweens.Kill(rect, complete: true));

        Assert.True(completed);
        Assert.Equal(new Vector2(100, 0), rect.AnchoredPosition);
        Assert.Equal(new Vector3(2, 2, 2), rect.LocalScale);
        Assert.False(Tweens.IsTweening(rect));
    }

    [Fact]
    public void ADestroyedTargetStopsItsTweens()
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var image = UiObjects.Create<Image>("Image", canvas.Transform);
        bool completed = false;
        Tweens.Alpha(image, 0f, 1f).OnComplete(() => completed = true);
        Host.RunFrame();

        SceneObject.Destroy(image.SceneObject);
        // Eight frames are 2 s, twice the length of the tween, so it would have completed by now
        // had the target lived.
        Host.RunFrames(8);

        Assert.False(completed);
        Assert.Equal(0, Ui.RunningTweenCount);
    }

    [Fact]
    public void UnscaledTweensRunWhileTimeScaleIsZero()
    {
        // With a scale of zero, scaled time stands still while unscaled time still gains 0.25 s
        // per frame.
        EngineTime.TimeScale = 0f;
        var group = UiObjects.CreateCanvas("Canvas").SceneObject.AddComponent<CanvasGroup>();
        var image = UiObjects.Create<Image>("Image", group.Transform);
        Tweens.Alpha(group, 0f, 1f).SetEase(Ease.Linear).SetUnscaled();
        Tweens.Color(image, new Color(1, 0, 0, 1), 1f);

        // Four frames cover the full second: the unscaled fade reaches 0 and the ordinary colour
        // tween has not left white.
        Host.RunFrames(4);

        Assert.Equal(0f, group.Alpha);
        Assert.Equal(Color.White, image.Color);
        EngineTime.TimeScale = 1f;
    }

    [Fact]
    public void ASequencePlaysItsPartsInOrderAndItsCallbacksOncePerLoop()
    {
        float a = 0f, b = 0f, c = 0f;
        var log = new List<string>();
        // Timeline of one loop: a runs from 0 to 0.5 s, the gap lasts until 0.75 s, then b and c
        // start together because Join shares the start of the last appended part. c ends at 1 s, b
        // and the callback at 1.25 s.
        var sequence = Tweens.Sequence()
            .Append(Tweens.Value(0f, 1f, 0.5f, v => a = v).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .Append(Tweens.Value(0f, 1f, 0.5f, v => b = v).SetEase(Ease.Linear).OnComplete(() => log.Add("b done")))
            .Join(Tweens.Value(0f, 1f, 0.25f, v => c = v).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("callback"));
        sequence.SetLoops(2).OnStepComplete(() => log.Add("loop")).OnComplete(() => log.Add("complete"));

        var seen = new List<string>();
        // Two loops of 1.25 s take exactly ten frames.
        for (int i = 0; i < 10; i++)
        {
            Host.RunFrame();
            seen.Add($"{a:0.##}/{b:0.##}/{c:0.##}");
        }

        Assert.Equal(1.25f, sequence.Duration);
        // At the end of the first loop the second starts at once, from the start values.
        Assert.Equal(["0.5/0/0", "1/0/0", "1/0/0", "1/0.5/1", "0/0/0", "0.5/0/0", "1/0/0", "1/0/0", "1/0.5/1", "1/1/1"], seen);
        // "b done" and "callback" both fall at 1.25 s and are raised in timeline order. That frame
        // already shows b back at 0, yet its completion is not lost.
        Assert.Equal(["b done", "callback", "loop", "b done", "callback", "loop", "complete"], log);
    }

    [Fact]
    public void ATweenInASequenceIsDrivenOnlyByIt()
    {
        float value = 0f;
        var part = Tweens.Value(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear);
        var sequence = Tweens.Sequence().AppendInterval(1f).Append(part);

        // After 0.5 s a free-running part would stand at 0.5; here the sequence is still inside
        // its 1 s interval.
        Host.RunFrames(2);
        Assert.Equal(0f, value);

        sequence.Kill();
        // Killing the sequence does not set the part free, and the part cannot be appended to
        // another sequence afterwards.
        Host.RunFrames(8);
        Assert.Equal(0f, value);
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(part));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        // Between the ends the value need just be finite, so a curve may leave the range from 0 to
        // 1.
        Assert.True(float.IsFinite(Easing.Evaluate(ease, 0.37f)));
    }

    /// <summary>
    /// Built from the enum, so a newly added ease is tested without being listed here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    /// <summary>
    /// InQuad gives 0.5 * 0.5 = 0.25 and OutQuad mirrors it as 1 - 0.25 = 0.75, so swapping an In
    /// with its Out shows up here, which the end points cannot reveal.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    public void EasesHaveTheirShapeAtTheMiddle(Ease ease, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 4);
    }

    [Fact]
    public void ACurveOfOnesOwnReplacesTheEase()
    {
        float value = 0f;
        Tweens.Value(0f, 8f, 1f, v => value = v).SetEase(t => t * t * t);

        // Two of four frames give t = 0.5, and 0.5 cubed times 8 is 1; a linear ease would give 4.
        Host.RunFrames(2);

        Assert.Equal(1f, value, 4);
    }

    [Fact]
    public void CrossFadeAlphaFadesTheTintNotTheColour()
    {
        var image = UiObjects.Create<Image>("Image", UiObjects.CreateCanvas("Canvas").Transform);
        image.Color = new Color(1, 0, 0, 0.8f);

        image.CrossFadeAlpha(0f, 0.5f, ignoreTimeScale: true);
        // Two frames are the whole 0.5 s fade. The tint's alpha reaches 0 while the image's own
        // alpha keeps its 0.8.
        Host.RunFrames(2);

        Assert.Equal(0f, image.TintColor.A);
        Assert.Equal(0.8f, image.Color.A);

        // A zero duration takes effect at once, before any frame.
        image.CrossFadeAlpha(1f, 0f, ignoreTimeScale: false);
        Assert.Equal(1f, image.TintColor.A);
    }
}
