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
    private readonly HeadlessHost _host = new(SkillRig.Step);
    private readonly SkillRig _rig;
    private readonly ManualInput _input;
    private readonly UIController _controls;

    public SkillButtonTests()
    {
        _rig = new SkillRig(_host.World);
        _input = UiSystem.Current.UseManualInput();
        GameInput.Instance.Clear();
        _controls = BattleControlsHud.Build(showJoysticks: false);
        _host.RunFrame();
    }

    public void Dispose()
    {
        _rig.Dispose();
        _host.Dispose();
    }

    [Theory]
    [InlineData(10f, "10")]
    [InlineData(9.2f, "10")]
    [InlineData(1f, "1")]
    [InlineData(0.95f, "1.0")]
    [InlineData(0.42f, "0.5")]
    [InlineData(0f, "")]
    [InlineData(-1f, "")]
    public void The_seconds_left_round_up_and_show_tenths_in_the_last_second(float remaining, string shown) =>
        Assert.Equal(shown, SkillButton.Seconds(remaining));

    [Fact]
    public void A_used_skill_darkens_its_button_by_the_part_left_and_counts_the_seconds_down_to_ready()
    {
        var skill = _rig.Load(Skill.enSkillType.Missile, SkillRig.Xml("CDTime=4", SkillRig.PlainTrees));
        _controls.SetCharacter(_rig.Hero);
        var button = _controls.skillButtons[0];

        Frame();
        Frame();
        Assert.Equal(SkillStateType.SkillStateType_Ready, skill.State);
        Assert.False(button.cdMask!.SceneObject.ActiveSelf);
        Assert.Equal(string.Empty, button.cdText!.Text);

        _rig.Play(skill, "p f r");
        // The use starts the cool-down; each half-second frame takes an eighth of it off.
        var seen = new List<(float Fill, string Text)>();
        for (var i = 0; i < 9; i++)
        {
            Frame();
            seen.Add((button.cdMask.SceneObject.ActiveSelf ? button.cdMask.FillAmount : 0f, button.cdText.Text));
        }

        Assert.Equal(
            [(1f, "4"), (0.875f, "4"), (0.75f, "3"), (0.625f, "3"), (0.5f, "2"), (0.375f, "2"), (0.25f, "1"), (0.125f, "0.5"), (0f, "")],
            seen);
        Frame();
        Assert.Equal(SkillStateType.SkillStateType_Ready, skill.State);
        Assert.Equal(string.Empty, button.cdText.Text);
    }

    [Fact]
    public void A_skill_that_stores_charges_shows_how_many_it_holds()
    {
        var skill = _rig.Load(Skill.enSkillType.ClusterBomb, SkillRig.Xml("CDTime=2;MaxNumber=2;BeginCDTime=2", SkillRig.PlainTrees));
        _controls.SetCharacter(_rig.Hero);
        var charges = _controls.skillButtons[0].numberText!;

        Frame();
        Assert.Equal(string.Empty, charges.Text);
        for (var i = 0; i < 4; i++)
        {
            Frame();
        }

        Assert.Equal("1", charges.Text);
        // While a charge is held the button reads as ready, even though the next charge is still cooling.
        Assert.False(_controls.skillButtons[0].cdMask!.SceneObject.ActiveSelf);
        for (var i = 0; i < 4; i++)
        {
            Frame();
        }

        Assert.Equal("2", charges.Text);
        Assert.Equal(2, skill.CurNumber);
    }

    [Fact]
    public void Buttons_past_the_heros_skills_and_a_hero_removed_show_nothing_cooling()
    {
        _rig.Load(Skill.enSkillType.Missile, SkillRig.Xml("CDTime=4;BeginCDTime=4", SkillRig.PlainTrees));
        _controls.SetCharacter(_rig.Hero);
        Frame();
        Assert.True(_controls.skillButtons[0].cdMask!.SceneObject.ActiveSelf);
        Assert.False(_controls.skillButtons[1].cdMask!.SceneObject.ActiveSelf);

        _controls.Clear();
        var before = _controls.skillButtons[0].cdMask!.FillAmount;
        Frame();
        Assert.Equal(before, _controls.skillButtons[0].cdMask!.FillAmount);
    }

    [Fact]
    public void A_skills_icon_state_reaches_the_button_showing_that_skill_and_lapses_after_its_time()
    {
        _controls.skillButtons[1].SkillType = (int)Skill.enSkillType.Missile;
        var extra = new Dictionary<IconStates, object> { [IconStates.IconStates_stateTime] = 1f };
        new SkillButtonEventEvent((short)Skill.enSkillType.Missile, 3, extra).Raise(GameEventDispatcher.Instance);
        Assert.Equal(0, _controls.skillButtons[0].IconState);
        Assert.Equal(3, _controls.skillButtons[1].IconState);

        _host.RunFrames(3);
        Assert.Equal(0, _controls.skillButtons[1].IconState);
    }

    [Fact]
    public void Dragging_a_held_skill_button_turns_the_view_and_a_resting_finger_stops_it()
    {
        var at = Centre(_controls.skillButtons[0]);
        _input.Touch(0, at);
        _host.RunFrame();
        Assert.True(GameInput.Instance.GetKey("skill1SkillButtonDown"));

        _input.Touch(0, at + new Vector2(30f, 0f));
        _host.RunFrame();
        Assert.True(GameInput.Instance.GetFloat("deltaYaw") > 0f, $"deltaYaw {GameInput.Instance.GetFloat("deltaYaw")}");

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
        Assert.False(GameInput.Instance.GetKey("skill3SkillButtonUp"));
        _input.Touch(1, Centre(_controls.jumpButton!));
        _host.RunFrame();
        Assert.True(GameInput.Instance.GetKey("jump"));
    }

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
