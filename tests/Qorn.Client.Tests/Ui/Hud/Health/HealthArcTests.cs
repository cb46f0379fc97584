/*
 * Checks how health, shield and extra shield share a 60 degree span, and how lost health trails
 * behind. The constructor builds three arcs, each with a main and a trail sector, plus a
 * background sector. Init and SetTarget give the values, Step moves the arcs to a given time and
 * Layout places them again while a trail runs. Times are passed in by hand, so no frames are run.
 */
using Qorn.Core;
using Qorn.Engine;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Hud.Health;

/// <summary>The own hero's arcs at -30 to 30 degrees: where each arc lies, when a drop trails and how the trail ends.</summary>
public sealed class HealthArcTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly RadianBloodPanel m_panel;

    public HealthArcTests()
    {
        var holder = new SceneObject("Health");
        m_panel = holder.AddComponent<RadianBloodPanel>();
        m_panel.m_blood = Arc(holder, "Blood");
        m_panel.m_shield = Arc(holder, "Shield");
        m_panel.m_blood_ex = Arc(holder, "Extra");
        m_panel.m_bg_sector = new SceneObject("Bg").AddComponent<RingSector>();
    }

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void FullHealthAndShieldFillTheSpanInProportion()
    {
        // Shield and its maximum come first, then health and its maximum. Health takes 100 of 150,
        // or 40 of the 60 degrees, and the shield takes the other 20.
        m_panel.Init(50f, 50f, 100f, 100f);

        Assert.Equal((-30f, 10f), MainArc(m_panel.m_blood!));
        Assert.Equal((10f, 30f), MainArc(m_panel.m_shield!));
        Assert.Equal(30f, m_panel.m_bg_sector!.StartAngle, 3);
        Assert.Equal(150f, m_panel.GetCurrentTotalBlood());
        // The arcs' own angles are checked right after Init, but the sectors are read only after a
        // Step.
        Step(0f);
        Assert.Equal(10f, m_panel.m_shield!.mainSector!.StartAngle, 3);
        Assert.Equal(30f, m_panel.m_shield.mainSector.EndAngle, 3);
        Assert.Equal(30f, m_panel.m_shield.dyncSector!.EndAngle, 3);
    }

    [Fact]
    public void ADropTrailsAndTheShieldRidesOnTheTrailUntilItEnds()
    {
        m_panel.Init(50f, 50f, 100f, 100f);
        // Linear easing makes half the time equal half the drop, which the angles below rely on.
        m_panel.m_blood!.easeType = EaseType.Linear;

        // Health falls to 50 of 150, so its main arc shrinks at once from 40 to 20 degrees while
        // the trail starts from 40.
        m_panel.SetTarget(50f, 50f, 50f, 100f, 0f, 0f);
        Step(0f);
        Assert.Equal((-30f, -10f), MainArc(m_panel.m_blood!));
        Assert.True(m_panel.m_blood!.IsTrailing);

        // Half way through the trail the lost part still reaches 0 degrees and the shield starts there.
        Step(0.5f);
        m_panel.Layout(true, 0.5f);
        Assert.Equal(0f, m_panel.m_blood.GetMaxAngle(), 3);
        Assert.Equal(0f, m_panel.m_shield!.startAngle, 3);

        // Time is absolute, so this is the end of the 1 s trail. The shield then settles against
        // the main arc at -10, and the background covers the empty part from 10 to 30.
        Step(1f);
        m_panel.Layout(true, 1f);
        Step(1f);
        Assert.False(m_panel.m_blood.IsTrailing);
        Assert.Equal((-10f, 10f), MainArc(m_panel.m_shield));
        Assert.Equal(10f, m_panel.m_bg_sector!.StartAngle, 3);
        Assert.Equal(30f, m_panel.m_bg_sector.EndAngle, 3);
    }

    [Theory]
    [InlineData(60f, 80f)] // a rise jumps
    [InlineData(60f, 59.99f)] // a drop of 0.01 degrees or less jumps too
    public void OnlyAVisibleDropTrails(float from, float to)
    {
        var arc = m_panel.m_blood!;
        arc.SetParam(-30f, from, false, 0f);

        arc.SetParam(-30f, to, true, 0f);

        Assert.False(arc.IsTrailing);
        Assert.Equal(to, arc.dyncDeltaAngle);
    }

    [Fact]
    public void AnUnchangedValueLeavesARunningTrailAlone()
    {
        var arc = m_panel.m_blood!;
        arc.easeType = EaseType.Linear;
        arc.SetParam(-30f, 40f, false, 0f);
        arc.SetParam(-30f, 20f, true, 0f);

        // Repeating the same target must not restart the clock. At 0.5 s the trail is half way
        // from 40 to 20, which is 30; a restart at 0.3 s would leave it at 36.
        arc.SetParam(-30f, 20f, true, 0.3f);
        arc.Step(0.5f);

        Assert.Equal(30f, arc.dyncDeltaAngle, 3);
    }

    [Fact]
    public void TheExtraShieldComingOrGoingRedrawsWithoutTrails()
    {
        m_panel.Init(50f, 50f, 100f, 100f);

        // An extra maximum of 50 raises the total to 200, so unchanged health shrinks from 40 to
        // 30 degrees. That is a new scale and not a loss, so it must not trail.
        m_panel.SetTarget(50f, 50f, 100f, 100f, 50f, 50f);
        Assert.False(m_panel.m_blood!.IsTrailing);
        Assert.Equal((-30f, 0f), MainArc(m_panel.m_blood));

        m_panel.SetTarget(50f, 50f, 100f, 100f, 0f, 0f);
        Assert.False(m_panel.m_blood.IsTrailing);
        Assert.False(m_panel.m_shield!.IsTrailing);
        Assert.Equal((-30f, 10f), MainArc(m_panel.m_blood));
    }

    [Fact]
    public void NoMaximaDrawNothingRatherThanNaN()
    {
        // With a total of 0 a plain share would be 0 / 0, so the arcs must collapse to the start
        // angle instead.
        m_panel.Init(0f, 0f, 0f, 0f);

        Assert.Equal((-30f, -30f), MainArc(m_panel.m_blood!));
        Assert.Equal(-30f, m_panel.m_bg_sector!.StartAngle);
    }

    /// <summary>
    /// Takes an absolute time, not a frame length, and hands the same time to the three arcs.
    /// </summary>
    private void Step(float now)
    {
        foreach (var arc in new[] { m_panel.m_blood!, m_panel.m_shield!, m_panel.m_blood_ex! })
        {
            arc.Step(now);
        }
    }

    /// <summary>
    /// Rounds to three decimals so that tuples can be compared exactly despite float error.
    /// </summary>
    private static (float, float) MainArc(DyncRadianBlood arc)
    {
        return (MathF.Round(arc.startAngle, 3), MathF.Round(arc.startAngle + arc.deltaAngle, 3));
    }

    private static DyncRadianBlood Arc(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var arc = obj.AddComponent<DyncRadianBlood>();
        arc.mainSector = new SceneObject(name + "Main").AddComponent<RingSector>();
        arc.dyncSector = new SceneObject(name + "Trail").AddComponent<RingSector>();
        return arc;
    }
}
