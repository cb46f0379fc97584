/*
 * Raises battle events on the shared GameEventDispatcher and reads the indicator from the
 * control's debugData. The constructor adds the control to a scene and runs a frame, so it is
 * listening before a test raises anything. Tests then cover entering and leaving elements, the
 * hero's death, destruction of the control and loading the overlay panel.
 */
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Dev;

/// <summary>The overlay's resource-point indicator, fed the map-element and death events the battle raises.</summary>
public sealed class BattleDebugControlTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly BattleDebugControl m_control;

    public BattleDebugControlTests()
    {
        m_control = new SceneObject("HUD").AddComponent<BattleDebugControl>();
        // The control has to start before the first event, or it would not hear it.
        m_host.RunFrames(1);
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The collider decides, not the element type: an HPBag without a collider also turns the
    /// indicator on, while a ResourcePoint touched by some other object does not.
    /// </summary>
    public static TheoryData<string, string, bool, bool> Cases => new()
    {
        // event, element type, a collider of some other object?, expected indicator
        { "enter", "ResourcePoint", false, true },
        { "enter", "HPBag", false, true },
        { "enter", "ResourcePoint", true, false },
        { "exit", "ResourcePoint", false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_the_own_hero_in_a_resource_point_or_an_unnamed_toucher_moves_the_indicator(string kind, string elementType, bool otherCollider, bool expected)
    {
        var collider = otherCollider ? new SceneObject("crate").AddComponent<Qorn.Engine.BoxCollider>() : null;
        var element = new MapElement { type = elementType };
        if (kind == "enter")
        {
            new MyselfEnterMapElementEvent(3, element, collider).Raise(GameEventDispatcher.Instance);
        }
        else
        {
            new MyselfExitMapElementEvent(3, element, collider).Raise(GameEventDispatcher.Instance);
        }

        Assert.Equal(expected, m_control.debugData.isInResourcePoint);
    }

    [Fact]
    public void The_heros_death_clears_the_indicator_even_inside_the_point()
    {
        EnterResourcePoint();
        Assert.True(m_control.debugData.isInResourcePoint);

        new MySelfHeroDeadEvent(new CharacterContext(), 0).Raise(GameEventDispatcher.Instance, 0);

        Assert.False(m_control.debugData.isInResourcePoint);
    }

    [Fact]
    public void A_destroyed_control_hears_nothing_more()
    {
        // Destroy takes effect with the next frame, so a frame must pass before the event is
        // raised. The debugData field can still be read afterwards.
        SceneObject.Destroy(m_control.SceneObject);
        m_host.RunFrames(1);

        EnterResourcePoint();

        Assert.False(m_control.debugData.isInResourcePoint);
    }

    [Fact]
    public void Without_the_developer_setting_no_overlay_is_loaded()
    {
        Assert.False(DeveloperTools.Enabled);

        var task = m_control.CreateDebugPanel();
        // Nothing else runs this enumerator, so the loop steps it to its end by hand before the
        // result is checked.
        while (task.MoveNext())
        {
        }

        Assert.Null(m_control.GetBattleDebugInfo());
    }

    /// <summary>
    /// The null collider is the unnamed toucher, which counts as the own hero.
    /// </summary>
    private static void EnterResourcePoint() =>
        new MyselfEnterMapElementEvent(3, new MapElement { type = "ResourcePoint" }, null).Raise(GameEventDispatcher.Instance);
}
