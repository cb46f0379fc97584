/*
 * Drives the skill widgets around the crosshair by events and by hand-run frames of a quarter
 * second, then reads their visibility, texts and fill amounts. Most tests register a skill
 * configuration with the container, which builds a widget for each kind it names, and then raise
 * an event through the shared dispatcher or pass a skill object directly. The crosshair tests
 * instead build a crosshair under the container and run a frame before raising events. Times in
 * the assertions are frame counts times 0.25 s, so changing the host's step changes the expected
 * values.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Battle.Crosshair;

/// <summary>
/// The skill widgets beside the crosshair on the manual clock: charge slots, power and duration rings, the solar
/// strike count, the cluster bomb's ring timer and the crosshair's attack animation.
/// </summary>
public sealed class SkillWidgetTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.25f);
    private readonly CrosshairUIContainer _container;
    /// <summary>
    /// Collects logged errors, so that a test can require exactly the expected ones or none.
    /// </summary>
    private readonly LogCapture _log = new();

    public SkillWidgetTests()
    {
        var canvas = UiObjects.CreateCanvas("Hud");
        _container = UiObjects.Create("Crosshairs", canvas.Transform).SceneObject.AddComponent<CrosshairUIContainer>();
        // No battle bundle here: every widget is a drawn one.
        _container.WidgetSource = SkillWidgetShapes.Make;
    }

    public void Dispose()
    {
        // Released in the reverse order of creation, so the log capture goes while the host still
        // exists.
        _log.Dispose();
        _host.Dispose();
    }

    [Theory]
    [InlineData(Skill.enSkillType.Jet, true, new[] { true, true, false })]
    // Only the jets and the flying towers feed a counter; any other skill's stays hidden.
    [InlineData(Skill.enSkillType.Missile, false, new[] { false, false, false })]
    public void The_jets_counter_shows_its_ready_charges_and_other_skills_counters_stay_hidden(Skill.enSkillType type, bool shown, bool[] ready)
    {
        _container.ResetSkillUIPrefab(2);
        _container.AddSkillUIPrefab(Config(type, (SkillUIShowType.Multiple, "Charges", 40f, 30f)));
        var counter = _container.SkillMultiple.m_multiple_controls[type];
        // The position in the configuration arrives as the widget's anchored position, and the
        // counter starts hidden until a skill feeds it.
        Assert.Equal(new Vector2(40f, 30f), ((RectTransform)counter.Transform).AnchoredPosition);
        Assert.False(counter.SceneObject.ActiveSelf);

        // Three charges at most, two of them stored by two cool-downs.
        var skill = new NewSkill(type);
        // The skill is set up the same way in both cases, missile included, so only its type can
        // decide whether the counter reacts.
        skill.Initialize(new CharacterContext(), SkillRig.Xml("CDTime=1;MaxNumber=3;BeginCDTime=1", SkillRig.PlainTrees));
        skill.SubCDTime(1f);
        skill.SubCDTime(1f);
        _container.SetSkillMultipleNumber(skill);
        _host.RunFrame();

        Assert.Equal(shown, counter.SceneObject.ActiveSelf);
        var jet = (JetMultipleControl)counter.Control!;
        // A slot counts as ready when it wears the first can-use sprite. Three slots exist even
        // for the counter that was never fed, which is why its expected array has three false
        // values.
        Assert.Equal(ready, jet.m_image_list.Select(i => i.Sprite == jet.m_canuse_sprite_list[0]).ToArray());
        Assert.Equal(shown ? 3 : 0, jet.m_max_number);
    }

    [Fact]
    public void Counters_survive_the_same_role_coming_back_and_go_with_a_new_role()
    {
        _container.ResetSkillUIPrefab(2);
        _container.AddSkillUIPrefab(Config(Skill.enSkillType.Jet, (SkillUIShowType.Multiple, "Charges", 0f, 0f)));
        var counter = _container.SkillMultiple.m_multiple_controls[Skill.enSkillType.Jet];

        _container.ResetSkillUIPrefab(2);
        _container.AddSkillUIPrefab(Config(Skill.enSkillType.Jet, (SkillUIShowType.Multiple, "Charges", 0f, 0f)));
        // Adding the same skill again after a reset to the same role must find the existing
        // counter, not build a second one.
        Assert.Same(counter, _container.SkillMultiple.m_multiple_controls[Skill.enSkillType.Jet]);

        _container.ResetSkillUIPrefab(11);
        // A frame runs before the check that the counter is destroyed.
        _host.RunFrame();
        Assert.True(counter.SceneObject.IsDestroyed);
        Assert.Empty(_container.SkillMultiple.m_multiple_controls);
    }

    [Fact]
    public void A_flying_tower_counter_takes_its_limit_from_the_text_of_the_skill_attribute()
    {
        _container.AddSkillUIPrefab(Config(Skill.enSkillType.FlyingTower, (SkillUIShowType.Multiple, "Towers", 0f, 0f)));
        var skill = new NewSkill(Skill.enSkillType.FlyingTower);
        // The limit is stored as the text "4", and the counter has to turn it into the number 4.
        skill.SkillContext.Set(SkillAttributeKeys.SummonMaxNumber, "4");

        _container.SetSkillMultipleNumber(skill);

        var counter = _container.SkillMultiple.m_multiple_controls[Skill.enSkillType.FlyingTower];
        Assert.True(counter.SceneObject.ActiveSelf);
        Assert.Equal(4, counter.Control!.m_max_number);
    }

    // Quarter-second frames: two after a 5 s start leave 4.5 s, a tenth of the time gone.
    [Theory]
    [InlineData(SkillTimeEffectManager.DurationTime, SkillUIShowType.Duration, true, "4.5s", 0.9f)]
    [InlineData(SkillTimeEffectManager.PowerTime, SkillUIShowType.Power, false, null, 0.1f)]
    public void A_ring_runs_for_the_state_time_on_the_game_clock_and_hides_itself_when_it_is_up(int state, SkillUIShowType kind, bool text, string? shows, float fill)
    {
        // The two kinds fill in opposite directions. After 0.5 s of 5 s the duration ring shows
        // what is left, 4.5 / 5 = 0.9, with its text, while the power ring shows what has passed,
        // 0.5 / 5 = 0.1, without text.
        _container.AddSkillUIPrefab(Config(Skill.enSkillType.SpotRepair, (kind, "Ring", 0f, 60f)));
        var ring = (ShowCircleWithTime)_container.SkillTimeEffect.m_control_dict[Skill.enSkillType.SpotRepair][kind].ShowTime!;
        Assert.False(ring.SceneObject.ActiveSelf);

        RaiseButton(Skill.enSkillType.SpotRepair, state, 5f);
        Assert.True(ring.SceneObject.ActiveSelf);
        _host.RunFrames(2);

        Assert.Equal(text, ring.m_time_text!.SceneObject.ActiveSelf);
        if (shows != null)
        {
            Assert.Equal(shows, ring.m_time_text.Text);
        }

        Assert.Equal(fill, ring.m_circle_image!.FillAmount, 3);
        // These make 19 frames, or 4.75 s, with the ring still up; the twentieth reaches 5 s and
        // hides it.
        _host.RunFrames(17);
        Assert.True(ring.SceneObject.ActiveSelf);
        _host.RunFrame();
        Assert.False(ring.SceneObject.ActiveSelf);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_ring_without_its_time_is_logged_shows_and_hides_on_the_next_frame_and_other_states_start_nothing()
    {
        _container.AddSkillUIPrefab(Config(Skill.enSkillType.SpotRepair, (SkillUIShowType.Duration, "Ring", 0f, 60f)));
        var ring = _container.SkillTimeEffect.m_control_dict[Skill.enSkillType.SpotRepair][SkillUIShowType.Duration].ShowTime!;

        // Three events that must not start the ring: a state that is neither time state, the power
        // state for a skill with just a duration ring, and the right state for a skill without any
        // ring.
        RaiseButton(Skill.enSkillType.SpotRepair, 1, 5f);
        RaiseButton(Skill.enSkillType.SpotRepair, SkillTimeEffectManager.PowerTime, 5f);
        RaiseButton(Skill.enSkillType.Jump, SkillTimeEffectManager.DurationTime, 5f);
        Assert.False(ring.SceneObject.ActiveSelf);

        // A null time leaves the key out of the state dictionary. The ring still opens, but with
        // no time to run it closes on the next frame.
        RaiseButton(Skill.enSkillType.SpotRepair, SkillTimeEffectManager.DurationTime, null);
        Assert.Single(_log.Errors, SkillTimeEffectManager.MissingTimeError);
        Assert.True(ring.SceneObject.ActiveSelf);
        _host.RunFrame();
        Assert.False(ring.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_solar_strike_count_shows_the_number_hides_at_zero_and_drops_a_count_that_is_no_number()
    {
        _container.AddSkillUIPrefab(Config(Skill.enSkillType.SolarStrike, (SkillUIShowType.SolarStrike, "Strikes", 0f, -50f)));
        var count = _container.SolarStrike.solar_strike_control!;
        Assert.False(count.SceneObject.ActiveSelf);

        RaiseStrikes("3");
        Assert.True(count.SceneObject.ActiveSelf);
        Assert.Equal("3", count.left_number!.Text);
        RaiseStrikes("0");
        Assert.False(count.SceneObject.ActiveSelf);
        RaiseStrikes("many");
        // This text is made of digits, yet it is refused and logged just as "many" is, so the two
        // calls give two errors. The count stays hidden as the "0" left it.
        RaiseStrikes("99999");
        Assert.False(count.SceneObject.ActiveSelf);
        Assert.Equal(2, _log.Errors.Count());

        _container.ResetSkillUIPrefab(5);
        _host.RunFrame();
        Assert.True(count.SceneObject.IsDestroyed);
        // Nothing is asserted after this: the event must simply not throw once its widget is
        // destroyed.
        RaiseStrikes("2");
    }

    [Fact]
    public void A_second_strike_count_replaces_the_first_without_leaving_it_behind()
    {
        _container.AddSkillUIPrefab(Config(Skill.enSkillType.SolarStrike, (SkillUIShowType.SolarStrike, "Strikes", 0f, 0f)));
        var first = _container.SolarStrike.solar_strike_control!;
        // The second widget belongs to another skill, yet it takes the same place: there is one
        // strike count for the whole container, not one per skill.
        _container.AddSkillUIPrefab(Config(Skill.enSkillType.Jet, (SkillUIShowType.SolarStrike, "Strikes", 0f, 0f)));
        _host.RunFrame();

        Assert.True(first.SceneObject.IsDestroyed);
        Assert.NotSame(first, _container.SolarStrike.solar_strike_control);
    }

    [Fact]
    public void The_cluster_bomb_crosshair_fills_its_ring_over_the_state_time_and_goes_on_reset()
    {
        var crosshair = CrosshairShapes.Make("Weapon2", _container.Transform).GetComponent<CrosshairUIObject>()!;
        _host.RunFrame();
        var item = crosshair.FindSkillCrosshair((int)Skill.enSkillType.ClusterBomb)!.skillCrosshairItem!;
        var timer = item.SceneObject.GetComponent<CircleTimer>()!;
        Assert.False(item.SceneObject.ActiveSelf);

        // The ring's running time travels in the state dictionary, here 2 s, and the skill's
        // crosshair appears beside the weapon's, which stays visible.
        new UI_ChangeSkillCrosshairEvent((int)Skill.enSkillType.ClusterBomb, States(2f)).Raise(GameEventDispatcher.Instance);
        Assert.True(item.SceneObject.ActiveSelf);
        Assert.Equal(2f, timer.time);
        Assert.True(crosshair.weaponCrosshairItem!.SceneObject.ActiveSelf);
        // Four frames are 1 s of 2 s, so the ring is half full. Five more bring it to 2.25 s,
        // where the fill must have stopped at 1.
        _host.RunFrames(4);
        Assert.Equal(0.5f, timer.circleImg!.FillAmount, 3);
        _host.RunFrames(5);
        Assert.Equal(1f, timer.circleImg.FillAmount, 3);

        new UI_ResetCrosshairEvent((int)Skill.enSkillType.ClusterBomb).Raise(GameEventDispatcher.Instance);
        Assert.False(item.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, "Firing")]
    [InlineData(false, "Idle")]
    public void The_heros_attacking_flag_plays_the_crosshairs_fire_and_stop(bool attacking, string state)
    {
        var crosshair = CrosshairShapes.Make("Weapon2", _container.Transform).GetComponent<CrosshairUIObject>()!;
        var animator = crosshair.SceneObject.AddComponent<Animator>();
        animator.Controller = AnimatorController.Parse(FireController, "crosshair.controller.json");
        // Assigned before the crosshair's first frame, so the animator is in place when the attack
        // events arrive.
        crosshair.weaponCrosshairAniamtor = animator;
        _host.RunFrame();
        // Both cases begin by firing. Without this the Idle case would pass on the default state
        // alone and prove nothing about the stop; the Firing case shows that a repeated true keeps
        // the state.
        new HeroIsAttackingEvent(true).Raise(GameEventDispatcher.Instance);
        _host.RunFrame();

        new HeroIsAttackingEvent(attacking).Raise(GameEventDispatcher.Instance);
        _host.RunFrame();

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(state));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("text")]
    [InlineData(7)]
    public void Skill_events_of_the_wrong_shape_change_nothing(object? first)
    {
        // The values go in as raw events, past the typed event classes that would enforce the
        // argument types. The ring and the crosshair are built first so that a wrongly accepted
        // event would have something to show.
        _container.AddSkillUIPrefab(Config(Skill.enSkillType.SpotRepair, (SkillUIShowType.Duration, "Ring", 0f, 0f)));
        var crosshair = CrosshairShapes.Make("Weapon2", _container.Transform).GetComponent<CrosshairUIObject>()!;
        _host.RunFrame();

        // Laid out as none of these events is.
        GameEventDispatcher.Instance.Dispatcher(new GameEvent(-1, (int)GameEventType.SkillButtonEvent, [first]), 0);
        // Three values match the length of a proper button event, so here the types have to be
        // refused, while the single value before it is too short.
        GameEventDispatcher.Instance.Dispatcher(new GameEvent(-1, (int)GameEventType.SkillButtonEvent, [first, first, first]), 0);
        GameEventDispatcher.Instance.Dispatcher(new GameEvent(-1, (int)GameEventType.UI_ChangeSkillCrosshair, [first, first]), 0);
        GameEventDispatcher.Instance.Dispatcher(new GameEvent(-1, (int)GameEventType.HeroIsAttacking, [first]), 0);
        // No strike count is registered in this test, so this event is checked only for not
        // throwing.
        GameEventDispatcher.Instance.Dispatcher(new GameEvent(-1, (int)GameEventType.UI_SolarStrikeNumber, [first]), 0);
        _host.RunFrame();

        Assert.False(_container.SkillTimeEffect.m_control_dict[Skill.enSkillType.SpotRepair][SkillUIShowType.Duration].SceneObject.ActiveSelf);
        Assert.False(crosshair.FindSkillCrosshair((int)Skill.enSkillType.ClusterBomb)!.skillCrosshairItem!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Two states joined by the triggers fire and stop. The zero transition durations let one frame
    /// complete a change, which the attack test relies on.
    /// </summary>
    private const string FireController = """
        {"name": "Crosshair", "parameters": [{"name": "fire", "type": "trigger"}, {"name": "stop", "type": "trigger"}],
         "layers": [{"name": "Base", "defaultState": "Idle", "states": [
           {"name": "Idle", "transitions": [{"to": "Firing", "duration": 0, "conditions": [{"parameter": "fire", "mode": "if"}]}]},
           {"name": "Firing", "transitions": [{"to": "Idle", "duration": 0, "conditions": [{"parameter": "stop", "mode": "if"}]}]}]}]}
        """;

    /// <summary>
    /// Each kind is both the key and the type of its entry, so naming a kind twice for a skill
    /// would keep just the last one.
    /// </summary>
    private static SkillConfig Config(Skill.enSkillType type, params (SkillUIShowType Kind, string Name, float X, float Y)[] shows)
    {
        var config = new SkillConfig { type = type };
        foreach (var (kind, name, x, y) in shows)
        {
            config.skill_ui_shows[kind] = new SkillUIShowInfo { type = kind, widget_name = name, position = new Vector2(x, y) };
        }

        return config;
    }

    /// <summary>
    /// Null gives an empty dictionary, meaning the time is absent, whereas 0 would be stored as a
    /// real time.
    /// </summary>
    private static Dictionary<IconStates, object> States(float? seconds)
    {
        var states = new Dictionary<IconStates, object>();
        if (seconds is { } s)
        {
            states[IconStates.IconStates_stateTime] = s;
        }

        return states;
    }

    private static void RaiseButton(Skill.enSkillType skill, int state, float? seconds) =>
        new SkillButtonEventEvent((short)skill, state, States(seconds)).Raise(GameEventDispatcher.Instance);

    /// <summary>
    /// The count is sent as text, which lets a test pass something that is no number.
    /// </summary>
    private static void RaiseStrikes(string count) =>
        new UI_SolarStrikeNumberEvent((short)Skill.enSkillType.SolarStrike, count).Raise(GameEventDispatcher.Instance);
}
