/*
 * Covers small time-driven helpers one by one: the screen fade, a mover that flies to a point, a
 * watcher for distance covered, the swaying panel and the fade hooks of a fly-through. The host
 * advances the clock by a fixed step, so each expected value follows from counting frames. The
 * sway is updated directly and the fly-through called by hand, with a recorder in place of the
 * real fade.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Ui;

namespace Qorn.Client.Tests.Battle.Control;

/// <summary>The screen fade, the straight mover, the arrival watcher and the HUD sway, on the manual clock.</summary>
public sealed class ScriptedMoveTests : IDisposable
{
    private const float Step = 0.05f;
    private readonly HeadlessHost _host = new(Step);

    /// <summary>
    /// The fixed step equals the frame step, so logic on either clock advances by the same amount
    /// per frame.
    /// </summary>
    public ScriptedMoveTests() => EngineTime.FixedDeltaTime = Step;

    public void Dispose()
    {
        // The fade is held statically and would otherwise carry over into the next test; it is
        // cleared while the host still exists.
        CameraFade.Clear();
        _host.Dispose();
    }

    [Fact]
    public void A_fade_out_darkens_over_its_time_keeps_black_and_a_fade_in_clears()
    {
        CameraFade.CameraFadeOut(0.2f);
        // Two frames of 0.05 are half of the 0.2 fade, so the tint is half opaque. The four frames
        // after that run past the end and show that the black stays.
        _host.RunFrames(2);
        Assert.Equal(0.5f, CameraFade.Current!.Tint.A, 3);
        _host.RunFrames(4);
        Assert.Equal(1f, CameraFade.Current.Tint.A);
        Assert.False(CameraFade.Current.isfadeout);

        CameraFade.CameraFadeIn(0f);
        _host.RunFrame();
        // A fade of no length is over in its first frame.
        Assert.Equal(0f, CameraFade.Current.Tint.A);
        Assert.False(CameraFade.Current.isfadein);
        // Check hands back the existing fade and does not make a second one.
        Assert.Same(CameraFade.Current, CameraFade.Check());
    }

    [Fact]
    public void The_mover_flies_along_its_forward_and_snaps_onto_the_target()
    {
        var bullet = new SceneObject("bullet").AddComponent<MoveToScript>();
        // At speed 10 a step of 0.05 covers 0.5. The first frame moves along +Z alone, although
        // the target lies 0.2 to the side.
        bullet.MoveTo(10f, new Vector3(0.2f, 0f, 1.2f));
        _host.RunFrame();
        Assert.Equal(0.5f, bullet.Transform.Position.Z, 3);
        Assert.Equal(0f, bullet.Transform.Position.X);

        // The target is about 1.22 away, so the third step of 0.5 passes it; the sideways 0.2 is
        // made up by the snap.
        _host.RunFrames(3);
        Assert.Equal(new Vector3(0.2f, 0f, 1.2f), bullet.Transform.Position);
        Assert.True(bullet.arrive);

        // This target lies behind the mover and more than 6 away, yet it is reached in one frame:
        // the flight does not turn round.
        bullet.MoveTo(10f, new Vector3(0f, 0f, -5f));
        _host.RunFrame();
        Assert.Equal(new Vector3(0f, 0f, -5f), bullet.Transform.Position);
        Assert.True(bullet.arrive);
    }

    [Fact]
    public void The_watcher_calls_back_once_the_distance_is_covered_and_at_once_for_no_distance()
    {
        var calls = 0;
        var watcher = new SceneObject("shot").AddComponent<MoveFinishScript>();
        watcher.SetParam(new Vector3(0f, 0f, 2f), () => calls++);
        _host.RunFrame();
        Assert.Equal(0, calls);
        // At 1.99 of 2 the distance already counts as covered, so arrival does not depend on
        // hitting the exact length.
        watcher.Transform.Position = new Vector3(0f, 0f, 1.99f);
        _host.RunFrame();
        Assert.Equal(1, calls);

        var still = new SceneObject("still").AddComponent<MoveFinishScript>();
        int stillCalls = 0;
        still.SetParam(Vector3.Zero, () => stillCalls++);
        _host.RunFrame();
        Assert.Equal(1, stillCalls);
    }

    [Fact]
    public void The_panel_drifts_back_as_the_hero_walks_and_home_when_it_stands()
    {
        var hero = new SceneObject("hero").Transform;
        var panel = new SceneObject("panel").Transform;
        var sway = new SmoothFollowEx();
        sway.Init(panel, hero);
        // An update before the first step takes in the hero's starting position, so the walk is
        // measured from there.
        sway.Update(Step);
        for (int frame = 0; frame < 10; frame++)
        {
            hero.Position += new Vector3(0f, 0f, 0.2f);
            sway.Update(Step);
        }

        // The hero walks towards +Z and the panel is pushed to -30, against the movement.
        Assert.Equal(-30f, panel.LocalPosition.Z, 3);

        for (int frame = 0; frame < 10; frame++)
        {
            // A hundredth or less a frame is standing still.
            hero.Position += new Vector3(0f, 0f, 0.01f);
            sway.Update(Step);
        }

        Assert.Equal(0f, panel.LocalPosition.Z, 3);
    }

    [Theory]
    [InlineData(true, true, "in 0.3;out 0.6")]
    [InlineData(true, false, "in 0.3")]
    [InlineData(false, true, "")]
    public void A_fly_through_fades_in_as_it_starts_and_out_only_after_its_own_fade_in(bool fadeIn, bool fadeOut, string expected)
    {
        // The stop is sent twice, so a second fade-out would show up in the list. With fade-in off
        // the list stays empty even though fade-out is on.
        var calls = new List<string>();
        var fade = new SceneObject("roam").AddComponent<CameraFadeEvent>();
        (fade.isFadeIn, fade.fadeInTime, fade.isFadeOut, fade.fadeOutTime) = (fadeIn, 0.3f, fadeOut, 0.6f);
        fade.FadeSource = () => new RecordingFade(calls);
        fade.OnRoamTrigger();
        fade.OnRoamStop();
        fade.OnRoamStop();
        Assert.Equal(expected, string.Join(';', calls));
    }

    /// <summary>
    /// A value as small as 0.005 gives no direction; larger ones give the opposite sign, which
    /// pushes the panel against the walk.
    /// </summary>
    [Theory]
    [InlineData(0.005f, 0)]
    [InlineData(0.5f, -1)]
    [InlineData(-0.5f, 1)]
    public void Movement_counts_against_the_panel(float value, int direction) =>
        Assert.Equal(direction, SmoothFollowEx.GetDir(value));

    /// <summary>
    /// Writes each call down as text in the order received. Invariant formatting keeps the decimal
    /// point whatever the machine's culture.
    /// </summary>
    private sealed class RecordingFade(List<string> calls) : ICameraFade
    {
        public void OnCameraFadeIn(float time) => calls.Add(FormattableString.Invariant($"in {time}"));

        public void OnCameraFadeOut(float time) => calls.Add(FormattableString.Invariant($"out {time}"));
    }
}
