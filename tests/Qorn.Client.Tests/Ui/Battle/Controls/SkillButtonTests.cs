/*
 * Runs a local hero's skills against the battle HUD and checks what its skill buttons show and how
 * they take touches. SkillRig supplies the hero and skills, BattleControlsHud builds the controls,
 * and SetCharacter ties the two together. Cool-down tests step both with Frame, so the skills tick
 * before the HUD reads them; icon-state tests raise events on the dispatcher or call a button
 * directly. Touch tests run only the host and read keys and deltaYaw from GameInput, which is
 * shared and therefore cleared at the start.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Battle.Controls;

/// <summary>The HUD's skill buttons showing a local hero's skills as the manual clock runs.</summary>
public sealed class SkillButtonTests : IDisposable
{
    /// <summary>
    /// The host steps by the rig's own step, half a second, so one host frame and one skill tick
    /// cover the same time.
    /// </summary>
    private readonly HeadlessHost _host = new(SkillRig.Step);
    private readonly SkillRig _rig;
    private readonly ManualInput _input;
    private readonly UIController _controls;

    public SkillButtonTests()
    {
        _rig = new SkillRig(_host.World);
        _input = UiSystem.Current.UseManualInput();
        // GameInput is a single shared instance; keys left in it by an earlier test would make the
        // checks for pressed and unpressed keys meaningless.
        GameInput.Instance.Clear();
        // The touch layout: these buttons take fingers.
        _controls = BattleControlsHud.Build(showJoysticks: true);
        _host.RunFrame();
    }

    /// <summary>
    /// The rig was built on the host's world, so it goes first, while that world still exists.
    /// </summary>
    public void Dispose()
    {
        _rig.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Positive times round up, so 2.01 shows 3 and 0.2 still shows 1; the number reaches 0 only
    /// when no time is left. Negative values and NaN show 0 as well.
    /// </summary>
    [Theory]
    [InlineData(10f, "10")]
    [InlineData(9.2f, "10")]
    [InlineData(2.01f, "3")]
    [InlineData(1f, "1")]
    [InlineData(0.95f, "1")]
    [InlineData(0.2f, "1")]
    [InlineData(0f, "0")]
    [InlineData(-1f, "0")]
    [InlineData(float.NaN, "0")]
    public void The_seconds_left_show_whole_and_rounded_up(float remaining, string shown) =>
        Assert.Equal(shown, SkillButton.Seconds(remaining));

    [Fact]
    public void A_used_skill_darkens_its_button_by_the_part_left_and_counts_the_seconds_down_to_ready()
    {
        // CDTime=4 at half a second a frame makes the cool-down eight frames long.
        var skill = _rig.Load(Skill.enSkillType.Missile, SkillRig.Xml("CDTime=4", SkillRig.PlainTrees));
        _controls.SetCharacter(_rig.Hero);
        var button = _controls.skillButtons[0];

        Frame();
        Frame();
        Assert.Equal(SkillStateType.SkillStateType_Ready, skill.State);
        Assert.False(button.cdMask!.SceneObject.ActiveSelf);
        Assert.False(button.cdValueText!.SceneObject.ActiveInHierarchy);

        _rig.Play(skill, "p f r");
        // The use starts the cool-down; each half-second frame takes an eighth of it off.
        var seen = new List<(float Fill, string Text)>();
        for (var i = 0; i < 9; i++)
        {
            Frame();
            // A hidden mask counts as fill 0, whatever amount it may still hold.
            seen.Add((button.cdMask.SceneObject.ActiveSelf ? button.cdMask.FillAmount : 0f, button.cdValueText.Text));
            if (i == 0)
            {
                Assert.True((button.cdIng, button.last_trigger_name) == (true, SkillButton.CdStart), $"{button.cdIng} {button.last_trigger_name}");
            }
        }

        // After n frames the fill is 1 - n/8 and the text is 4 - n/2 rounded up: at n = 3 that is
        // 0.625 and 2.5, shown as 3.
        Assert.Equal(
            [(1f, "4"), (0.875f, "4"), (0.75f, "3"), (0.625f, "3"), (0.5f, "2"), (0.375f, "2"), (0.25f, "1"), (0.125f, "1"), (0f, "0")],
            seen);
        // One more frame runs after the sweep reaches 0 before the skill and the button are
        // expected to read ready.
        Frame();
        Assert.Equal(SkillStateType.SkillStateType_Ready, skill.State);
        Assert.Equal((false, SkillButton.CdOk), (button.cdIng, button.last_trigger_name));
        // The seconds ride on the sweep: a ready button shows none.
        Assert.False(button.cdValueText.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_skill_that_stores_charges_shows_how_many_it_holds_and_reads_ready_while_it_holds_one()
    {
        // BeginCDTime=2 makes the skill start empty and cooling, so the count can be watched from
        // 0 up to its limit of 2.
        var skill = _rig.Load(Skill.enSkillType.ClusterBomb, SkillRig.Xml("CDTime=2;MaxNumber=2;BeginCDTime=2", SkillRig.PlainTrees));
        _controls.SetCharacter(_rig.Hero);
        var button = _controls.skillButtons[0];

        Frame();
        Assert.True(button.storeCountRoot!.ActiveSelf);
        Assert.Equal("0", button.storeCount!.Text);
        // Four half-second frames make the 2 seconds of one cool-down, enough for one charge.
        for (var i = 0; i < 4; i++)
        {
            Frame();
        }

        Assert.Equal("1", button.storeCount.Text);
        // While a charge is held the button reads as ready, even though the next charge is still cooling.
        Assert.False(button.cdMask!.SceneObject.ActiveSelf);
        Assert.False(button.cdIng);
        for (var i = 0; i < 4; i++)
        {
            Frame();
        }

        Assert.Equal("2", button.storeCount.Text);
        // The number on the button is compared with the skill's own count, so the two cannot drift
        // apart unseen.
        Assert.Equal(2, skill.CurNumber);
    }

    [Fact]
    public void A_skill_with_one_charge_keeps_its_charge_count_hidden()
    {
        _rig.Load(Skill.enSkillType.Missile, SkillRig.Xml("CDTime=4", SkillRig.PlainTrees));
        _controls.SetCharacter(_rig.Hero);
        Frame();
        Assert.False(_controls.skillButtons[0].storeCountRoot!.ActiveSelf);
    }

    [Fact]
    public void Buttons_past_the_heros_skills_and_a_hero_removed_show_nothing_cooling()
    {
        // BeginCDTime=4 has the skill cooling from the start, so its mask shows on the first frame
        // without the skill being used.
        _rig.Load(Skill.enSkillType.Missile, SkillRig.Xml("CDTime=4;BeginCDTime=4", SkillRig.PlainTrees));
        _controls.SetCharacter(_rig.Hero);
        Frame();
        Assert.True(_controls.skillButtons[0].cdMask!.SceneObject.ActiveSelf);
        // The hero has one skill, so the second button has none to read and must stay clear.
        Assert.False(_controls.skillButtons[1].cdMask!.SceneObject.ActiveSelf);

        _controls.Clear();
        // The fill is read after Clear and again a frame later. A button still fed by the removed
        // hero would have lost an eighth in between.
        var before = _controls.skillButtons[0].cdMask!.FillAmount;
        Frame();
        Assert.Equal(before, _controls.skillButtons[0].cdMask!.FillAmount);
    }

    /// <summary>
    /// Each row gives the state number carried by the event, the trigger the button records and the
    /// animator state that trigger leads to. The property shares its name with the type used as the
    /// dictionary key below; the compiler tells them apart by where the name stands.
    /// </summary>
    public static TheoryData<int, string, string> IconStates => new()
    {
        { 1, SkillButton.CdStart, "cooling" },
        { 2, SkillButton.CdOk, "ok" },
        { 3, SkillButton.Continueing, "using" },
        { 4, SkillButton.CanReclick, "reclick" },
        { 9, SkillButton.ClickDown, "down" },
        { 10, SkillButton.ClickUp, "up" },
    };

    [Theory]
    [MemberData(nameof(IconStates))]
    public void A_skills_icon_state_plays_its_trigger_on_the_button_showing_that_skill(int state, string trigger, string animatorState)
    {
        // Only the second button is given the event's skill, so the first one staying empty shows
        // that events are matched by skill type and not sent to all buttons.
        _controls.skillButtons[1].SkillType = Skill.enSkillType.Missile;
        new SkillButtonEventEvent((short)Skill.enSkillType.Missile, state, new Dictionary<IconStates, object>()).Raise(GameEventDispatcher.Instance);
        Assert.Equal(string.Empty, _controls.skillButtons[0].last_trigger_name);
        Assert.Equal(trigger, _controls.skillButtons[1].last_trigger_name);

        // The trigger's name is recorded at once, but the animator changes state only when a frame
        // runs.
        _host.RunFrame();
        Assert.True(_controls.skillButtons[1].anim!.GetCurrentAnimatorStateInfo(0).IsName(animatorState), _controls.skillButtons[1].anim!.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(11)]
    public void Icon_states_the_button_has_no_look_for_change_nothing(int state)
    {
        var button = _controls.skillButtons[0];
        button.SkillType = Skill.enSkillType.Missile;
        // A known trigger is set first, so an unhandled state that cleared or replaced it would be
        // noticed.
        button.SetTrigger(SkillButton.CanReclick);
        new SkillButtonEventEvent((short)Skill.enSkillType.Missile, state, new Dictionary<IconStates, object>()).Raise(GameEventDispatcher.Instance);
        Assert.Equal(SkillButton.CanReclick, button.last_trigger_name);
    }

    [Fact]
    public void Hiding_and_showing_the_controls_plays_the_last_trigger_again_and_a_reset_keeps_its_name()
    {
        var button = _controls.skillButtons[0];
        _controls.SceneObject.SetActive(false);
        // Set while hidden: nothing reaches the animator, which is off anyway; the name is kept.
        button.SetCdData(new SkillCDData { m_cdPercent = 0.5f, m_currentCD = 2f });
        Assert.Equal(SkillButton.CdStart, button.last_trigger_name);

        // The animator missed the trigger while hidden, so showing the controls must play it again
        // from the kept name for "cooling" to be reached.
        _controls.SceneObject.SetActive(true);
        _host.RunFrames(2);
        Assert.True(button.anim!.GetCurrentAnimatorStateInfo(0).IsName("cooling"), button.anim.GetCurrentAnimatorStateInfo(0).Name);

        // Reset ends the cooling flag but leaves the trigger's name, so the name alone does not
        // tell whether a button is cooling.
        button.Reset();
        Assert.False(button.cdIng);
        Assert.Equal(SkillButton.CdStart, button.last_trigger_name);
        // Back to ready after the reset: the next record with a cool-down starts it again.
        button.SetCdData(new SkillCDData { m_cdPercent = 0.4f, m_currentCD = 1.5f });
        Assert.True(button.cdIng);
    }

    /// <summary>
    /// The charge is 1 - cdPercent, in percent, with the fraction dropped: 0.001 leaves 99.9 and
    /// shows 99, so 100 appears only when the charge is full. Values above 1 stop at 0.
    /// </summary>
    [Theory]
    [InlineData(0.001f, "99")]
    [InlineData(0f, "100")]
    [InlineData(0.5f, "50")]
    [InlineData(1f, "0")]
    [InlineData(1.5f, "0")]
    public void The_ultimate_shows_its_charge_in_whole_percent_cut_not_rounded(float cdPercent, string shown)
    {
        var ultimate = Assert.IsType<UltimateSkillButton>(_controls.skillButtons[2]);
        ultimate.SetCdData(new SkillCDData { m_cdPercent = cdPercent, m_currentCD = 3f });
        Assert.Equal(shown, ultimate.ultimateSkillPercent!.Text);
        // The fill keeps the fraction that the text drops: 0.999 where the text says 99.
        Assert.Equal(Math.Clamp(1f - cdPercent, 0f, 1f), ultimate.percentImage!.FillAmount, 1e-5f);
    }

    /// <summary>
    /// State 1 is the start of cooling and 3 is the skill in use, as in IconStates; either one must
    /// put out the glow.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_ultimate_flashes_once_when_ready_and_glows_until_it_cools_or_is_used(int next)
    {
        var ultimate = Assert.IsType<UltimateSkillButton>(_controls.skillButtons[2]);
        // Raise sends its events for the Missile type, so the ultimate has to show that type to
        // receive them.
        ultimate.SkillType = Skill.enSkillType.Missile;
        Assert.False(ultimate.cdOkContinualEffect!.ActiveSelf);
        Raise(2);
        Assert.Equal(1, ultimate.ReadyEffectsShown);
        Assert.True(ultimate.cdOkContinualEffect.ActiveSelf);

        // The flash lives its half second (one frame here), the glow stays on.
        _host.RunFrames(2);
        Assert.Equal(0, ultimate.ReadyEffectsShown);
        Assert.True(ultimate.cdOkContinualEffect.ActiveSelf);

        Raise(next);
        Assert.False(ultimate.cdOkContinualEffect.ActiveSelf);
    }

    /// <summary>
    /// Sends an icon state for the Missile skill with no extra data; only buttons whose SkillType
    /// is Missile respond.
    /// </summary>
    private static void Raise(int state) =>
        new SkillButtonEventEvent((short)Skill.enSkillType.Missile, state, new Dictionary<IconStates, object>()).Raise(GameEventDispatcher.Instance);

    [Fact]
    public void Dragging_a_held_skill_button_turns_the_view_and_a_resting_finger_stops_it()
    {
        var at = Centre(_controls.skillButtons[0]);
        _input.Touch(0, at);
        _host.RunFrame();
        Assert.True(GameInput.Instance.GetKey("skill1SkillButtonDown"));

        // The same finger number at a new place continues the held touch as a drag; it is not a
        // second press.
        _input.Touch(0, at + new Vector2(30f, 0f));
        _host.RunFrame();
        Assert.True(GameInput.Instance.GetFloat("deltaYaw") > 0f, $"deltaYaw {GameInput.Instance.GetFloat("deltaYaw")}");

        // The finger stays down but still, and the turn must fall back to 0, or the view would go
        // on spinning until the release.
        _host.RunFrames(2);
        Assert.Equal(0f, GameInput.Instance.GetFloat("deltaYaw"));
        _input.EndTouch(0);
        _host.RunFrame();
        Assert.True(GameInput.Instance.GetKey("skill1SkillButtonUp"));
    }

    [Fact]
    public void A_reset_lets_go_of_a_held_skill_button_so_another_control_can_be_held_again()
    {
        var button = _controls.skillButtons[2];
        _input.Touch(0, Centre(button));
        _host.RunFrame();
        Assert.True(button.IsPressed);

        _controls.ResetUIControls();
        Assert.False(button.IsPressed);
        // A reset is not a release: the button lets go without reporting its "Up" key, so the
        // skill is not set off by it.
        Assert.False(GameInput.Instance.GetKey("skill3SkillButtonUp"));
        // Finger 0 was never lifted, so the jump button can be held only because the reset gave
        // the lock back.
        _input.Touch(1, Centre(_controls.jumpButton!));
        _host.RunFrame();
        Assert.True(GameInput.Instance.GetKey("jump"));
    }

    [Theory]
    [InlineData("fire")]
    [InlineData("jump")]
    public void A_press_while_another_control_is_held_is_refused_and_its_release_and_drag_do_nothing(string holder)
    {
        var button = _controls.skillButtons[0];
        // The button works on its own first: a tap, pressed and let go.
        _input.Touch(0, Centre(button));
        _host.RunFrame();
        _input.EndTouch(0);
        _host.RunFrame();
        // Removes the keys left by the tap, so that the missing keys below can only mean that the
        // press was refused.
        GameInput.Instance.Clear();

        Component held = holder == "fire" ? _controls.fire! : _controls.jumpButton!;
        _input.Touch(1, Centre(held));
        // This frame lets the other control take the lock before the skill button is touched.
        _host.RunFrame();
        _input.Touch(0, Centre(button));
        _host.RunFrame();
        Assert.False(button.pressed);
        Assert.False(GameInput.Instance.GetKey("skill1SkillButtonDown"));
        // Nor does a drag over the refused button turn the view.
        _input.Touch(0, Centre(button) + new Vector2(40f, 0f));
        _host.RunFrames(2);
        Assert.Equal(0f, GameInput.Instance.GetFloat("deltaYaw"));

        // Lifting a finger whose press was refused must not report "Up", which would be a release
        // without a press.
        _input.EndTouch(0);
        _host.RunFrame();
        Assert.False(GameInput.Instance.GetKey("skill1SkillButtonUp"));
        // The other control still holds the lock: a second skill button is refused too.
        _input.Touch(2, Centre(_controls.skillButtons[1]));
        _host.RunFrame();
        Assert.False(_controls.skillButtons[1].pressed);
    }

    /// <summary>
    /// Takes the middle of the widget's rectangle on the screen, where a touch is sure to land on
    /// it wherever the layout has put it.
    /// </summary>
    private static Vector2 Centre(Component widget)
    {
        var rect = UiObjects.RectOf(widget.SceneObject).ScreenRect;
        return new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
    }

    // The hero's skills tick with the game model, before the HUD reads them in the same frame.
    private void Frame()
    {
        _rig.Frames();
        _host.RunFrame();
    }
}
