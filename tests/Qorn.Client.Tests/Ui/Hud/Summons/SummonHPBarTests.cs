/*
 * Checks the health bars that the crosshair container makes for summons: one always visible, and
 * one shown only while its summon is active. The constructor loads the English texts, creates the
 * container and then raises the two requests that make bars for id 71. Later events carry a
 * summon's id, which selects the bars to update, show or hide. Other tests cover removal, either
 * by binding a hero, which keeps the bars of its own units, or by resetting both groups.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using Qorn.Peers;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Hud.Summons;

/// <summary>The summon bars under the crosshairs, fed by the events the deployable shield raises, with the shipped English texts.</summary>
public sealed class SummonHPBarTests : IDisposable
{
    /// <summary>
    /// Differs from the white sent with the stray id 99, so a colour taken from the wrong event
    /// would be noticed.
    /// </summary>
    private static readonly Color Amber = new(1f, 0.8f, 0.2f, 1f);

    private readonly HudTestWorld m_world = new();
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private readonly CrosshairUIContainer m_container;

    public SummonHPBarTests()
    {
        var localization = Localization.Instance;
        localization.LoadTable(File.ReadAllBytes(Path.Combine(ContentPaths.RepoRoot, "content", "rules", "Language", "eng.json")), Localization.GameLanguages.GameLanguages_eng, "Language/eng");
        localization.ModifyLanguageConfig(Localization.GameLanguages.GameLanguages_eng);
        // The container has to exist before the requests below, since it is what answers them with
        // bars.
        m_container = UiObjects.Create("Crosshairs", m_world.Root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(120f))
            .SceneObject.AddComponent<CrosshairUIContainer>();
        new Summon_AddHPAlwaysShowEvent(71, "SummonHPBar", new Vector2(0f, -120f)).Raise(m_events);
        new Summon_AddHPActiveShowEvent(71, "SummonHPBarActive", new Vector2(0f, -150f)).Raise(m_events);
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Looked up anew at each use, so a test sees the current entry. Once a bar is removed this
    /// lookup no longer works, which is why the removal tests take their objects beforehand.
    /// </summary>
    private SummonHPAlwaysShowControl Always => m_container.SummonHPAlwaysShow.control_manager[71];

    private SummonHPActiveShowControl Active => m_container.SummonHPActiveShow.control_manager[71];

    [Fact]
    public void The_bars_stand_where_the_summon_says_the_on_demand_one_hidden()
    {
        Assert.Equal((new Vector3(0f, -120f, 0f), true), (Always.Transform.LocalPosition, Always.SceneObject.ActiveSelf));
        Assert.Equal((new Vector3(0f, -150f, 0f), false), (Active.Transform.LocalPosition, Active.SceneObject.ActiveSelf));

        // A second request for the same id makes nothing.
        new Summon_AddHPAlwaysShowEvent(71, "SummonHPBar", new Vector2(50f, 0f)).Raise(m_events);
        Assert.Single(m_container.SummonHPAlwaysShow.control_manager);
        // The second request asked for (50, 0), so an unchanged position shows that it neither
        // replaced nor moved the bar.
        Assert.Equal(new Vector3(0f, -120f, 0f), Always.Transform.LocalPosition);
    }

    /// <summary>Both bars show the value text and fill by the share left in the stage colour; no maximum is an empty bar.</summary>
    [Theory]
    [InlineData(300, 600, 0.5f, "Shield 300/600")]
    [InlineData(600, 600, 1f, "Shield 600/600")]
    [InlineData(0, 0, 0f, "Shield 0/0")]
    [InlineData(50, 0, 0f, "Shield 50/0")]
    [InlineData(-5, 100, 0f, "Shield -5/100")]
    public void A_health_update_fills_both_bars(int hp, int max, float fill, string text)
    {
        // The fill is hp over max: 300 of 600 gives 0.5. It stays at 0 for a negative hp and for a
        // maximum of zero, while the text repeats the raw numbers, as in -5/100.
        new Summon_SendHPEvent(71, hp, max, Amber).Raise(m_events);
        // No bar has id 99. Sent last, it must not overwrite the values just given to 71.
        new Summon_SendHPEvent(99, 1, 1, Color.White).Raise(m_events);

        var always = (ATShieldHPAlwaysShow)Always.m_control!;
        var active = (ATShieldHPActiveShow)Active.m_control!;
        Assert.Equal((hp, max, Amber), (always.current_hp, always.max_hp, always.color));
        // The bars store their fill differently: the permanent one in a slider's value, the
        // on-demand one in its image's fill amount. Both have to be checked.
        Assert.Equal((fill, Amber, text), (always.slider!.Value, always.sliderImage!.Color, always.hp_text!.Text));
        Assert.Equal((fill, Amber, text), (active.slider_image!.FillAmount, active.slider_image.Color, active.hp_text!.Text));
    }

    [Fact]
    public void Only_the_on_demand_bar_shows_and_hides_with_its_summon()
    {
        new Summon_ActiveEvent(71, true).Raise(m_events);
        Assert.Equal((true, true), (Always.SceneObject.ActiveSelf, Active.SceneObject.ActiveSelf));

        new Summon_ActiveEvent(71, false).Raise(m_events);
        // Activating an unknown id must not bring back the bar that was just hidden.
        new Summon_ActiveEvent(99, true).Raise(m_events);
        Assert.Equal((true, false), (Always.SceneObject.ActiveSelf, Active.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// The hero being bound asked for its own shield's bars while it was built, just before: those stay, and
    /// every other bar goes.
    /// </summary>
    [Fact]
    public void Binding_the_local_hero_keeps_only_the_bars_of_its_own_units()
    {
        // No owner is registered for either bar, so the ids alone have to tell them apart: with
        // player id 66, unit 71 counts as the hero's own and 2205 does not.
        new Summon_AddHPAlwaysShowEvent(2205, "SummonHPBar", new Vector2(0f, -60f)).Raise(m_events);
        var old = m_container.SummonHPAlwaysShow.control_manager[2205].SceneObject;
        var hero = new Hero();
        // Set before the hero is bound, because the binding decides from this id which bars stay.
        hero.Context.PlayerUniqueId = 66;

        m_container.SetCharacter(hero);
        m_world.Frames(1);

        Assert.Equal([71u], m_container.SummonHPAlwaysShow.control_manager.Keys);
        Assert.Equal([71u], m_container.SummonHPActiveShow.control_manager.Keys);
        Assert.True(old.IsDestroyed);
    }

    [Fact]
    public void A_new_local_hero_takes_the_bars_of_the_last_one_down()
    {
        // The objects are kept here because the entries leave the tables on reset, and their
        // destruction has to be checked afterwards.
        var bars = new SceneObject[] { Always.SceneObject, Active.SceneObject };

        // The two groups keep separate tables, so resetting one leaves the other's bars standing.
        m_container.SummonHPAlwaysShow.ResetHPShowPrefab();
        m_container.SummonHPActiveShow.ResetHPShowPrefab();
        m_world.Frames(1);

        Assert.All(bars, b => Assert.True(b.IsDestroyed));
        Assert.Empty(m_container.SummonHPAlwaysShow.control_manager);
        Assert.Empty(m_container.SummonHPActiveShow.control_manager);
    }
}
