/*
 * Plays scripted mouse and keyboard actions through DesktopBattleInput and checks the virtual keys
 * and numbers it leaves in GameInput. Start installs the input on the host's world with an
 * optional settings lookup, makes it active and runs one frame, after which the cursor is
 * captured. A test then presses, releases or moves a device and runs another frame, because the
 * virtual values change only when a frame runs. Besides the mappings, the tests cover the pointer
 * passing between battle and screens, the look geometry, and bindings read from settings.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Engine;

namespace Qorn.Client.Tests.Battle.Control;

/// <summary>The desktop mouse and keyboard, scripted on the headless host, as the virtual input sees them.</summary>
public sealed class DesktopBattleInputTests : IDisposable
{
    private readonly HeadlessHost _host = new(1f / 60f);
    private readonly ScriptedInput _devices;
    private readonly List<(string Text, LogType Type)> _logged = new();
    /// <summary>
    /// Kept in a field so that Dispose unsubscribes the very delegate that was subscribed.
    /// </summary>
    private readonly Action<string, string, LogType> _capture;

    public DesktopBattleInputTests()
    {
        // Scripted devices go in before any test installs the battle input, so its first frame
        // already reads from them.
        _devices = _host.UseScriptedInput();
        _capture = (text, _, type) => _logged.Add((text, type));
        Log.MessageLogged += _capture;
    }

    public void Dispose()
    {
        // The event is static: without this, the handler and its list would outlive the test and
        // go on collecting other tests' messages.
        Log.MessageLogged -= _capture;
        _host.Dispose();
    }

    private static GameInput Game => GameInput.Instance;

    /// <summary>
    /// Without settings the lookup returns null for every key, which leaves the defaults in force.
    /// The frame at the end lets activation take effect, so tests start with the cursor captured.
    /// </summary>
    private DesktopBattleInput Start(Dictionary<string, string>? settings = null)
    {
        var input = DesktopBattleInput.Install(_host.World, key => settings?.GetValueOrDefault(key));
        input.Active = true;
        _host.RunFrame();
        return input;
    }

    public static TheoryData<Key, string> KeyHolds => new()
    {
        { Key.Space, "jump" },
        { Key.R, "reload" },
    };

    [Theory]
    [InlineData(Key.W, "moveForward")]
    [InlineData(Key.S, "moveBack")]
    [InlineData(Key.A, "moveLeft")]
    [InlineData(Key.D, "moveRight")]
    public void Each_move_key_drives_its_move_number_while_held(Key key, string number)
    {
        Start();
        _devices.Press(key);
        _host.RunFrame();
        Assert.Equal(1f, Game.GetFloat(number));

        _devices.Release(key);
        _host.RunFrame();
        Assert.Equal(0f, Game.GetFloat(number));
    }

    [Theory]
    [MemberData(nameof(KeyHolds))]
    public void Jump_and_reload_hold_their_keys(Key key, string virtualKey)
    {
        Start();
        _devices.Press(key);
        _host.RunFrame();
        Assert.True(Game.GetKey(virtualKey));

        _devices.Release(key);
        _host.RunFrame();
        Assert.False(Game.GetKey(virtualKey));
    }

    [Fact]
    public void Left_mouse_fires_with_trigger_flags_at_the_edges_and_right_mouse_aims()
    {
        Start();
        _devices.Press(MouseButton.Left);
        _devices.Press(MouseButton.Right);
        _host.RunFrame();
        // Fire is held and its down flag raised in the same frame; the up flag waits for the
        // release.
        Assert.Equal((true, true, false, true), (Game.GetKey("fire"), Game.GetKey("fireTriggerDown"), Game.GetKey("fireTriggerUp"), Game.GetKey("aim")));

        // The key triggers consume the flags; holding on must not raise them again.
        Game.SetKey("fireTriggerDown", false);
        _host.RunFrame();
        Assert.False(Game.GetKey("fireTriggerDown"));

        _devices.Release(MouseButton.Left);
        _devices.Release(MouseButton.Right);
        _host.RunFrame();
        Assert.Equal((false, true, false), (Game.GetKey("fire"), Game.GetKey("fireTriggerUp"), Game.GetKey("aim")));
    }

    [Theory]
    [InlineData(Key.Q, "skill1")]
    [InlineData(Key.E, "skill2")]
    [InlineData(Key.F, "skill3")]
    public void Skill_keys_press_and_release_their_skill_buttons(Key key, string skill)
    {
        Start();
        _devices.Press(key);
        _host.RunFrame();
        Assert.True(Game.GetKey(skill) && Game.GetKey(skill + "SkillButtonDown"));

        // Cleared by hand, so the values seen after the release can come only from the release
        // itself. The skill key is raised on both edges, and the Down or Up flag tells them apart.
        Game.SetKey(skill, false);
        Game.SetKey(skill + "SkillButtonDown", false);
        _devices.Release(key);
        _host.RunFrame();
        Assert.True(Game.GetKey(skill) && Game.GetKey(skill + "SkillButtonUp"));
        Assert.False(Game.GetKey(skill + "SkillButtonDown"));
    }

    /// <summary>
    /// The factor is degrees per pixel, 0.15 when nothing is set. With "0.5", a move of (10, 4)
    /// gives a yaw of 5 and a turn of 2 degrees upwards.
    /// </summary>
    [Theory]
    [InlineData(null, 0.15f)]
    [InlineData("0.5", 0.5f)]
    [InlineData("2", 2f)]
    public void Mouse_look_moves_yaw_and_pitch_by_the_sensitivity(string? sensitivity, float factor)
    {
        var settings = sensitivity is null ? null : new Dictionary<string, string> { [DesktopBattleInput.SensitivitySetting] = sensitivity };
        Start(settings);
        // The engine counts mouse movement up the screen as positive: this mouse goes right and away from the player.
        _devices.MoveMouse(new Vector2(10f, 4f));
        _host.RunFrame();
        Assert.Equal(10f * factor, Game.GetFloat("deltaYaw"), 1e-5f);
        // Pushed away, the mouse raises the look point by as much as turns the view up by the same degrees per pixel.
        Assert.Equal(DesktopBattleInput.LookPointRise(0f, 0.6f, 4f * factor), Game.GetFloat("deltaPitch"), 1e-5f);
        Assert.True(Game.GetFloat("deltaPitch") > 0f);

        // A still mouse stops the look rather than leaving the last movement in place.
        _host.RunFrame();
        Assert.Equal((0f, 0f), (Game.GetFloat("deltaYaw"), Game.GetFloat("deltaPitch")));
    }

    /// <summary>
    /// Both "true" and "1" switch the inversion on. Only the sign is compared, so the rows do not
    /// depend on the sensitivity.
    /// </summary>
    [Theory]
    [InlineData(null, 1f)]
    [InlineData("false", 1f)]
    [InlineData("true", -1f)]
    [InlineData("1", -1f)]
    public void Mouse_away_looks_up_unless_the_setting_inverts_it(string? invert, float sign)
    {
        var settings = invert is null ? null : new Dictionary<string, string> { [DesktopBattleInput.InvertLookSetting] = invert };
        var input = Start(settings);
        _devices.MoveMouse(new Vector2(0f, 20f));
        _host.RunFrame();
        Assert.Equal(sign, MathF.Sign(Game.GetFloat("deltaPitch")));

        // The settings panel flips it in the battle at once.
        input.InvertLook = !input.InvertLook;
        _devices.MoveMouse(new Vector2(0f, 20f));
        _host.RunFrame();
        Assert.Equal(-sign, MathF.Sign(Game.GetFloat("deltaPitch")));
    }

    /// <summary>
    /// The rise is the new height minus the old one, where the new height is distance × tan(current
    /// angle + degrees). From 0.6 high at 0.6 away, turning down 45 degrees ends level, a rise of
    /// -0.6. The clamp at 85 degrees gives 0.6 × tan 85°, about 6.858. A turn that is not a number
    /// yields no movement.
    /// </summary>
    [Theory]
    // Level, 0.6 in front of the eyes: 45 degrees up puts the point as high as it is far.
    [InlineData(0f, 0.6f, 45f, 0.6f)]
    [InlineData(0f, 0.6f, -45f, -0.6f)]
    // Already 45 degrees up, 45 degrees down brings it level.
    [InlineData(0.6f, 0.6f, -45f, -0.6f)]
    // Never past straight up: the turn stops at 85 degrees.
    [InlineData(0f, 0.6f, 120f, 6.85803f)]
    // A point with no distance is taken at the hero's usual 0.6.
    [InlineData(0f, 0f, 45f, 0.6f)]
    [InlineData(0.3f, 0.6f, 0f, 0f)]
    [InlineData(0f, 0.6f, float.NaN, 0f)]
    public void Look_point_rises_by_the_angle_asked(float height, float distance, float degrees, float rise) =>
        Assert.Equal(rise, DesktopBattleInput.LookPointRise(height, distance, degrees), 1e-4f);

    [Fact]
    public void The_same_mouse_movement_turns_the_view_by_the_same_angle_high_or_level()
    {
        // Ten steps of 5 degrees from level end where one step of 50 degrees does.
        float height = 0f;
        for (int i = 0; i < 10; i++)
        {
            // Feeds each result back in as the next height. The rises grow as the view climbs,
            // which is what keeps the angle per step equal; a constant rise per step would fall
            // short of 50 degrees.
            height += DesktopBattleInput.LookPointRise(height, 0.6f, 5f);
        }

        Assert.Equal(50f, MathF.Atan2(height, 0.6f) * 180f / MathF.PI, 1e-3f);
    }

    [Fact]
    public void Battle_captures_the_cursor_escape_frees_it_and_a_click_captures_it_again_without_firing()
    {
        var input = Start();
        Assert.True(_devices.CursorLocked && !_devices.CursorVisible && input.CursorCaptured);

        // Escape only frees the pointer here; the battle input stays active, which is why a later
        // click can capture it again.
        _devices.Press(Key.Escape);
        _host.RunFrame();
        Assert.False(_devices.CursorLocked);
        Assert.True(_devices.CursorVisible);
        _devices.Release(Key.Escape);

        // Free, the mouse neither looks nor fires.
        _devices.MoveMouse(new Vector2(30f, 0f));
        _host.RunFrame();
        Assert.Equal(0f, Game.GetFloat("deltaYaw"));

        // The click that takes the pointer back is swallowed, and holding the button does not turn
        // into a shot in the next frame either. Firing needs a release and a fresh press, as the
        // last steps show.
        _devices.Press(MouseButton.Left);
        _host.RunFrame();
        Assert.True(_devices.CursorLocked);
        Assert.False(Game.GetKey("fire") || Game.GetKey("fireTriggerDown"));
        _host.RunFrame();
        Assert.False(Game.GetKey("fire"));

        _devices.Release(MouseButton.Left);
        _host.RunFrame();
        _devices.Press(MouseButton.Left);
        _host.RunFrame();
        Assert.True(Game.GetKey("fire") && Game.GetKey("fireTriggerDown"));
    }

    [Fact]
    public void A_screen_over_the_battle_has_the_pointer_until_it_goes()
    {
        var input = Start();
        _devices.Press(Key.W);
        _host.RunFrame();

        // W stays pressed from here to the end. Suspending has to zero its number although the key
        // never comes up.
        input.Suspended = true;
        _host.RunFrame();
        Assert.Equal((0f, false, true), (Game.GetFloat("moveForward"), _devices.CursorLocked, _devices.CursorVisible));

        // Clicks and moves belong to the screen: no capture, no look, no shot.
        _devices.Press(MouseButton.Left);
        _devices.MoveMouse(new Vector2(40f, -20f));
        _host.RunFrame();
        Assert.Equal((false, 0f, false), (_devices.CursorLocked, Game.GetFloat("deltaYaw"), Game.GetKey("fire")));
        // Let go before the screen closes, so no held button is left over when the battle takes
        // the pointer back.
        _devices.Release(MouseButton.Left);
        _host.RunFrame();

        input.Suspended = false;
        _host.RunFrame();
        Assert.True(_devices.CursorLocked && !_devices.CursorVisible);
        // The key is still down, so movement resumes without a new press.
        Assert.Equal(1f, Game.GetFloat("moveForward"));
    }

    [Fact]
    public void Suspending_outside_battle_does_not_capture_when_it_is_lifted()
    {
        // Installed by hand instead of through Start, because the suspension has to be in place
        // before activation; otherwise the first active frame would capture the cursor.
        var input = DesktopBattleInput.Install(_host.World, _ => null);
        input.Suspended = true;
        input.Active = true;
        _host.RunFrame();
        Assert.False(_devices.CursorLocked);

        // Battle ends before the suspension is lifted, so lifting it has nothing to give the
        // pointer back to.
        input.Active = false;
        input.Suspended = false;
        _host.RunFrame();
        Assert.False(_devices.CursorLocked);
    }

    [Fact]
    public void Leaving_battle_lets_every_held_key_go_and_frees_the_cursor()
    {
        var input = Start();
        _devices.Press(Key.W);
        _devices.Press(MouseButton.Left);
        _host.RunFrame();

        // Both keys are still physically down, so it is the deactivation, not a release, that must
        // clear the virtual values.
        input.Active = false;
        _host.RunFrame();

        Assert.Equal((0f, false, false), (Game.GetFloat("moveForward"), Game.GetKey("fire"), _devices.CursorLocked));
    }

    [Fact]
    public void Bindings_come_from_the_settings()
    {
        // Names are matched regardless of case, and surrounding spaces are ignored. A key action
        // can be bound to a mouse button.
        var input = Start(new Dictionary<string, string> { ["Input.Jump"] = "mouseMiddle", ["Input.MoveForward"] = " up " });
        _devices.Press(Key.Up);
        _devices.Press(MouseButton.Middle);
        _host.RunFrame();

        Assert.Equal(InputBinding.Of(Key.Up), input.BindingOf("Input.MoveForward"));
        Assert.Equal(1f, Game.GetFloat("moveForward"));
        Assert.True(Game.GetKey("jump"));
    }

    /// <summary>
    /// Covers unknown names, an empty value, a bare number and Escape, which already frees the
    /// cursor. For the sensitivity, "-1" and "NaN" can both be read as floats, so parsing alone
    /// does not rule them out.
    /// </summary>
    [Theory]
    [InlineData("Input.Jump", "Thunder")]
    [InlineData("Input.Jump", "Escape")]
    [InlineData("Input.Jump", "")]
    [InlineData("Input.Jump", "7")]
    [InlineData("Input.Fire", "Mouse9")]
    [InlineData(DesktopBattleInput.SensitivitySetting, "fast")]
    [InlineData(DesktopBattleInput.SensitivitySetting, "-1")]
    [InlineData(DesktopBattleInput.SensitivitySetting, "NaN")]
    public void A_bad_setting_is_reported_by_name_and_the_default_is_used(string setting, string value)
    {
        var input = Start(new Dictionary<string, string> { [setting] = value });

        // All three defaults are checked in every row: the bad setting falls back, and the others
        // must not be disturbed by it.
        Assert.Equal(InputBinding.Of(Key.Space), input.BindingOf("Input.Jump"));
        Assert.Equal(InputBinding.Of(MouseButton.Left), input.BindingOf("Input.Fire"));
        Assert.Equal(DesktopBattleInput.DefaultSensitivity, input.MouseSensitivity);
        // Exactly one warning is expected, so a setting reported twice, or a complaint about one
        // that is merely absent, fails here too.
        var warning = Assert.Single(_logged, l => l.Type == LogType.Warning);
        Assert.Contains($"\"{setting}\"", warning.Text, StringComparison.Ordinal);
    }
}
