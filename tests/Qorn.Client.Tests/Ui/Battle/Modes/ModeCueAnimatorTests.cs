/*
 * Checks the animators on the mode templates by setting cues and watching the scale of the part
 * each one moves. Every test makes a ModeHudWorld first, because its constructor loads the
 * animator bundle that the templates take their controllers from. Build then starts one template
 * on its own, and Frames plays the animation in steps of a tenth of a second. Cues are set
 * directly on the animator or, for the beating fill, caused by progress signals.
 */
using System.Numerics;
using Qorn.Content;
using Qorn.Ui;
using static Qorn.Client.Tests.Ui.Battle.Modes.ModeHudWorld;
using PointState = Protocol.Battle.NotifyRacePointProgressCmd.RaceState;

namespace Qorn.Client.Tests.Ui.Battle.Modes;

/// <summary>
/// The mode bands' shipped templates carry their own animators: each controller answers every cue its display
/// sets, and a cue moves the part it is about on screen.
/// </summary>
public sealed class ModeCueAnimatorTests : IDisposable
{
    private ModeHudWorld? m_world;

    public void Dispose() => m_world?.Dispose();

    public static TheoryData<ModeType, string, string, string, float> Cues => new()
    {
        // template, cue, part, how the part's scale ends up after the cue has played a while (>1 larger, <1 smaller, 1 back)
        { ModeType.OccupyMode, "GameMode1", "unlock", "Back", 1f },
        { ModeType.OccupyMode, "GameMode1", "holdBlue", "BlueHold", 1f },
        { ModeType.OccupyMode, "GameMode1", "holdRed", "RedHold", 1f },
        { ModeType.Mode2, "GameMode2", "begin", "Time", 1f },
        { ModeType.Mode2, "GameMode2", "changeTime", "Time", 1f },
        { ModeType.Mode2, "GameMode2", "openL", "Left", 1.12f },
        { ModeType.Mode2, "GameMode2", "closeL", "Left", 0.88f },
        { ModeType.Mode2, "GameMode2", "openR", "Right", 1.12f },
        { ModeType.Mode3, "GoCartModeTag", "InArea", "Arrow", 0f },
    };

    [Theory]
    [MemberData(nameof(Cues))]
    public void A_cue_plays_on_its_part_and_a_short_one_returns_it_to_its_size(ModeType mode, string template, string cue, string part, float settled)
    {
        m_world = new ModeHudWorld(mode);
        // The log is captured before the template is built, because a controller that is not
        // loaded is reported as a warning during the build.
        using var log = new LogCapture();
        var band = m_world.Build(template);
        var animator = band.GetComponent<Animator>()!;
        Assert.NotNull(animator.Controller);
        Assert.Empty(log.Warnings);
        var target = band.Transform.Find(part)!;
        Assert.Equal(1f, target.LocalScale.X, 3);

        animator.SetTrigger(cue);
        var sizes = new List<float>();
        // Ten frames make one second of play. Each size is kept, because a pulse ends at 1, and
        // that end size alone would also fit a cue that never played.
        for (var i = 0; i < 10; i++)
        {
            m_world.Frames(1);
            sizes.Add(target.LocalScale.X);
        }

        // On the way it changes size; a pulse comes back to where it began, a move stays where it went.
        Assert.Contains(sizes, s => MathF.Abs(s - 1f) > 0.05f);
        Assert.Equal(settled, sizes[^1], 2);
    }

    [Fact]
    public void A_side_near_a_full_hold_makes_its_fill_beat_until_the_light_is_closed()
    {
        m_world = new ModeHudWorld(ModeType.OccupyMode);
        var band = m_world.Build("GameMode1");
        var fill = band.Transform.Find("BlueHold/Fill")!;
        Deliver(Race(PointState.racestate_racing));
        // The local side is group 1, and its hold of 95 makes the blue fill beat. The beat
        // stretches only the height: Y must pass 1.2 while X stays at 1.
        Deliver(Race(PointState.racestate_occupy, holder: 1, hold1: 95, hold2: 10));
        var beat = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            m_world.Frames(1);
            beat.Add(fill.LocalScale.Y);
        }

        Assert.True(beat.Max() > 1.2f);
        Assert.Equal(1f, fill.LocalScale.X, 3);

        band.GetComponent<DominationMode>()!.m_animator!.SetTrigger("closeLight");
        m_world.Frames(3);
        Assert.Equal(1f, fill.LocalScale.Y, 3);
    }

    /// <summary>
    /// Both lists are sorted before they are compared, so the order of declaration does not matter,
    /// but a missing or an extra cue fails the test.
    /// </summary>
    [Theory]
    [InlineData("GameMode1", new[] { "unlock", "holdBlue", "holdRed", "blueLight", "redLight", "closeLight" })]
    [InlineData("GameMode2", new[] { "begin", "changeTime", "openL", "closeL", "openR" })]
    [InlineData("GoCartModeTag", new[] { "InArea", "OutArea" })]
    public void Each_controller_declares_every_cue_its_display_sets(string template, string[] cues)
    {
        m_world = new ModeHudWorld(ModeType.OccupyMode);
        var controller = m_world.Build(template).GetComponent<Animator>()!.Controller!;
        Assert.Equal(cues.Order(), controller.Parameters.Select(p => p.Name).Order());
    }

    [Fact]
    public void A_template_built_before_its_controllers_have_come_stands_still_and_says_so()
    {
        m_world = new ModeHudWorld(ModeType.OccupyMode);
        // The world loads the animator bundle in its constructor, so the unload has to come after
        // that and before the template is built.
        Qorn.Engine.AssetBundle.GetLoaded("animator")!.Unload(true);
        using var log = new LogCapture();
        var band = m_world.Build("GameMode1");

        Assert.Null(band.GetComponent<Animator>()!.Controller);
        Assert.Contains(log.Warnings, w => w.Contains("\"animator/GameMode1\" is not loaded", StringComparison.Ordinal));
        // A cue set on an animator without a controller must neither throw nor move the part.
        band.GetComponent<DominationMode>()!.m_animator!.SetTrigger("unlock");
        m_world.Frames(2);
        Assert.Equal(Vector3.One, band.Transform.Find("Back")!.LocalScale);
    }
}
