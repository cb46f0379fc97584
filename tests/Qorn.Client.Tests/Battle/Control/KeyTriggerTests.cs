/*
 * Checks when each key trigger fires and what it writes into the behaviour context. Most tests set
 * keys and axes on the shared GameInput, ask the trigger through Fire and then read m_bc, which
 * holds only what the latest Fire produced. Press, push and click triggers remember the key
 * between calls, so the order and number of Fire calls on one trigger object are part of each
 * test. The last test goes through scripted devices, where a host frame must run before the
 * triggers can see a change.
 */
using System.Numerics;
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Control;

/// <summary>The key triggers against the virtual input, written directly and through the desktop mouse and keyboard.</summary>
public sealed class KeyTriggerTests : IDisposable
{
    private readonly HeadlessHost m_host = new(0.25f);
    private BehaviorContext m_bc = new();

    public void Dispose() => m_host.Dispose();

    private static GameInput Input => GameInput.Instance;

    /// <summary>
    /// Starts each call with a new context, so a value found in m_bc afterwards was written by this
    /// call and is not left over from an earlier one.
    /// </summary>
    private bool Fire(IKeyTrigger trigger)
    {
        m_bc = new BehaviorContext();
        return trigger.Trigger(ref m_bc);
    }

    private sealed class ReloadingWeapon(bool need) : Weapon
    {
        public override bool NeedReload() => need;
    }

    /// <summary>
    /// The dead zone ignores the sign and its edge does not fire: 0.01 stays quiet and 0.0101
    /// fires.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.01f, false)]
    [InlineData(0.0101f, true)]
    [InlineData(-0.02f, true)]
    [InlineData(1f, true)]
    public void A_drag_fires_past_the_dead_zone_and_hands_on_its_value(float value, bool fires)
    {
        Input.SetFloat("moveBack", value);

        Assert.Equal(fires, Fire(new UIDragMoveTrigger("moveBack")));
        // The value is handed on whether or not the trigger fired.
        Assert.Equal(value, m_bc.GetFloat("Value"));
    }

    /// <summary>
    /// Neither 0.006 passes the 0.01 limit alone, but their sum 0.012 does; 0.004 + 0.005 = 0.009
    /// does not, and 0.02 with -0.02 cancels to zero.
    /// </summary>
    [Theory]
    [InlineData(0.006f, 0.006f, true)]
    [InlineData(0.004f, 0.005f, false)]
    [InlineData(0.02f, -0.02f, false)]
    [InlineData(0f, -0.3f, true)]
    [InlineData(-0.3f, 0f, true)]
    public void A_look_axis_fires_on_the_sum_of_its_delta_and_its_additive_delta(float delta, float additive, bool fires)
    {
        Input.SetFloat("deltaPitch", delta);
        Input.SetFloat("deltaPitchAdditive", additive);

        Assert.Equal(fires, Fire(new DeltaMoveTrigger("deltaPitch", "deltaPitchAdditive")));
        // The sum is stored under the name of the first key, with a small tolerance for float
        // rounding.
        Assert.Equal(delta + additive, m_bc.GetFloat("deltaPitch"), 1e-6f);
    }

    /// <summary>
    /// The drag trigger writes under its fixed ValueName and the look trigger under its own key, so
    /// each row names where to look.
    /// </summary>
    public static TheoryData<string, Func<IKeyTrigger>, string> Axes => new()
    {
        { "moveBack", () => new UIDragMoveTrigger("moveBack"), UIDragMoveTrigger.ValueName },
        { "deltaYaw", () => new DeltaMoveTrigger("deltaYaw", "deltaYawAdditive"), "deltaYaw" },
    };

    [Theory]
    [MemberData(nameof(Axes))]
    public void An_axis_at_rest_hands_on_the_same_box_and_a_new_value_a_box_of_its_own(string key, Func<IKeyTrigger> make, string name)
    {
        var trigger = make();
        Input.SetFloat(key, 0.5f);
        Fire(trigger);
        var first = m_bc.GetValue(name);
        Fire(trigger);
        // The two contexts are different, so the same object can only come from the trigger, which
        // keeps the boxed float while the value is unchanged.
        Assert.Same(first, m_bc.GetValue(name));

        // A frame asked with the value unchanged makes nothing new.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Asked directly, because Fire would build a new context whose cost could be counted
        // against the trigger.
        trigger.Trigger(ref m_bc);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Input.SetFloat(key, -0.25f);
        Fire(trigger);
        Assert.NotSame(first, m_bc.GetValue(name));
        Assert.Equal(-0.25f, m_bc.GetFloat(name));
        // The earlier box must keep 0.5: whoever still holds it would otherwise see its value
        // change.
        Assert.Equal(0.5f, (float)first!);
    }

    [Fact]
    public void A_look_axis_without_numbers_reads_zero_and_does_not_fire()
    {
        Assert.False(Fire(new DeltaMoveTrigger("deltaYaw", "deltaYawAdditive")));
        Assert.Equal(0f, m_bc.GetFloat("deltaYaw"));
    }

    [Fact]
    public void A_push_fires_every_held_frame_with_the_time_the_hold_began()
    {
        // Both triggers watch the same key: the push answers for as long as it is held, the press
        // only on the first call that sees it down.
        var push = new PushTrigger("fall");
        var press = new PressTrigger("fall");
        var pushed = new List<bool>();
        var pressed = new List<bool>();
        var times = new List<float>();
        Input.SetKey("fall", true);
        var began = GameTime.Instance.CurrentTime;
        for (var frame = 0; frame < 3; frame++)
        {
            pushed.Add(Fire(push));
            // Read before the press trigger is asked, since that call replaces m_bc.
            times.Add(m_bc.GetFloat("firstPressTime"));
            pressed.Add(Fire(press));
            Assert.Equal(1f, m_bc.GetFloat("Value"));
            Assert.Equal(began, m_bc.GetFloat("firstPressTime"));
            // Moves the clock by hand, so the hold's start time can be told apart from the current
            // time.
            GameTime.Instance.AddDeltaTime(0.25f);
        }

        Assert.Equal([true, true, true], pushed);
        Assert.Equal([true, false, false], pressed);
        Assert.All(times, t => Assert.Equal(began, t));

        Input.SetKey("fall", false);
        // Both triggers have to be asked while the key is up; that is how they learn the hold has
        // ended and can begin a new one.
        Assert.False(Fire(push));
        Assert.False(Fire(press));

        Input.SetKey("fall", true);
        Assert.True(Fire(push));
        // Three steps of 0.25 s have passed, so the new hold starts 0.75 after the first.
        Assert.Equal(began + 0.75f, m_bc.GetFloat("firstPressTime"));
        Assert.True(Fire(press));
    }

    [Fact]
    public void A_press_time_is_taken_on_the_battle_time_line()
    {
        // These 7 seconds are wiped by the reset. Only the start time 2 and the 0.5 after it
        // count, which gives 2.5.
        GameTime.Instance.AddDeltaTime(7f);
        GameTime.Instance.Reset();
        GameTime.Instance.SetStartTime(2f);
        GameTime.Instance.AddDeltaTime(0.5f);
        Input.SetKey("jump", true);

        Assert.True(Fire(new PressTrigger("jump")));

        Assert.Equal(2.5f, m_bc.GetFloat("firstPressTime"));
    }

    [Fact]
    public void A_click_fires_once_when_the_key_is_let_go_and_a_blink_between_thinks_is_unseen()
    {
        var click = new ClickTrigger("fire");
        var fired = new List<bool>();
        // Down, down, up fires on the third call. The next up has no hold before it, and the last
        // down only opens a new one.
        foreach (var down in new[] { true, true, false, false, true })
        {
            Input.SetKey("fire", down);
            fired.Add(Fire(click));
        }

        Assert.Equal([false, false, true, false, false], fired);
        Assert.False(m_bc.Contains("firstPressTime") || m_bc.Contains("Value"));

        // A key pressed and let go between two thinks is never seen down.
        click.Reset();
        // The loop ended with the key seen down; without the reset above, this up would count as
        // the end of that hold and fire.
        Input.SetKey("fire", true);
        Input.SetKey("fire", false);
        Assert.False(Fire(click));
    }

    [Fact]
    public void An_auto_reset_uses_the_key_up_without_asking()
    {
        var trigger = new AutoResetTrigger("fireTriggerDown");
        Input.SetKey("fireTriggerDown", true);

        // Called twice to show that clearing a key that is already up changes nothing.
        trigger.AutoReset();
        trigger.AutoReset();

        Assert.False(Input.GetKey("fireTriggerDown"));
        Assert.False(Fire(trigger));
    }

    [Fact]
    public void A_periodic_timer_calls_back_each_period_and_only_while_started()
    {
        var calls = 0;
        var timer = new PerioidTrigger { Perioid = 1f, onPerioidTrigger = () => calls++ };
        // Before Start, time is ignored and startTime keeps its resting value of -1.
        timer.Update(5f);
        Assert.Equal((0, -1f), (calls, timer.startTime));

        // startTime is the time counted so far. Starting at 0.5, the first quarter gives 0.75 and
        // no call; the second reaches the period of 1, calls back and sets it to 0.
        timer.Start(0.5f);
        timer.Update(0.25f);
        Assert.Equal(0, calls);
        timer.Update(0.25f);
        Assert.Equal((1, 0f), (calls, timer.startTime));
        timer.Update(0.5f);
        timer.Update(0.5f);
        Assert.Equal(2, calls);

        timer.End();
        timer.Update(3f);
        Assert.Equal(2, calls);

        // With no callback the count is not wound back at the period: 0.75 + 0.75 stays at 1.5.
        var silent = new PerioidTrigger { Perioid = 1f };
        silent.Start(0f);
        silent.Update(0.75f);
        silent.Update(0.75f);
        Assert.Equal(1.5f, silent.startTime);
    }

    [Fact]
    public void A_reset_forgets_the_hold_so_a_press_fires_again()
    {
        var press = new PressTrigger("jump");
        Input.SetKey("jump", true);
        Assert.True(Fire(press));
        Assert.False(Fire(press));

        // The key is still down, so only the forgotten hold can make the next call fire.
        press.Reset();

        Assert.True(Fire(press));
    }

    [Fact]
    public void An_auto_reset_key_fires_once_and_is_used_up()
    {
        var trigger = new AutoResetTrigger("fireTriggerUp");
        Input.SetKey("fireTriggerUp", true);

        Assert.True(Fire(trigger));
        Assert.False(Input.GetKey("fireTriggerUp"));
        Assert.False(Fire(trigger));
    }

    /// <summary>
    /// When both edges are set, the down edge is used and the up edge stays for a later call.
    /// Holding fire without an edge does not fire.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "isFireDown", true, false)]
    [InlineData(false, true, false, "isFireUp", false, false)]
    [InlineData(true, false, true, "isFireDown", false, false)]
    [InlineData(false, false, true, null, false, false)]
    public void The_sniper_fires_on_a_trigger_edge_down_first(bool down, bool up, bool fire, string? flag, bool upLeft, bool downLeft)
    {
        Input.SetKey("fireTriggerDown", down);
        Input.SetKey("fireTriggerUp", up);
        Input.SetKey("fire", fire);

        Assert.Equal(flag != null, Fire(new SniperShootTrigger()));

        // The state of the fire key is handed on in every case, even when the trigger does not
        // fire.
        Assert.Equal(fire, m_bc.GetBool("isFirePressed"));
        if (flag != null)
        {
            Assert.True(m_bc.GetBool(flag));
        }

        Assert.False(m_bc.GetBool(flag == "isFireDown" ? "isFireUp" : "isFireDown"));
        Assert.Equal((downLeft, upLeft), (Input.GetKey("fireTriggerDown"), Input.GetKey("fireTriggerUp")));
    }

    /// <summary>
    /// With no button edge the skill key stays set; either edge makes the trigger use up the skill
    /// key along with the edges.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    public void A_skill_key_fires_and_hands_on_the_button_edges_it_uses_up(bool down, bool up, bool keyLeft)
    {
        Input.SetKey("skill2", true);
        Input.SetKey("skill2SkillButtonDown", down);
        Input.SetKey("skill2SkillButtonUp", up);

        Assert.True(Fire(new SkillButtonTrigger("skill2")));

        Assert.Equal((down, up), (m_bc.GetBool("skill2SkillButtonDown"), m_bc.GetBool("skill2SkillButtonUp")));
        Assert.Equal((keyLeft, false, false), (Input.GetKey("skill2"), Input.GetKey("skill2SkillButtonDown"), Input.GetKey("skill2SkillButtonUp")));
    }

    [Fact]
    public void A_skill_key_that_is_not_set_does_not_fire()
    {
        Input.SetKey("skill1SkillButtonDown", true);

        Assert.False(Fire(new SkillButtonTrigger("skill1")));
        // The edge is left in place, because a trigger whose main key is not set must use up
        // nothing.
        Assert.True(Input.GetKey("skill1SkillButtonDown"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(null, false)]
    public void The_auto_reload_fires_while_the_current_weapon_needs_it(bool? need, bool fires)
    {
        // A null in the data stands for having no weapon at all, which must not fire or throw.
        var context = new CharacterContext { Weapon = need is { } n ? new ReloadingWeapon(n) : null };

        Assert.Equal(fires, Fire(new AutoReloadTrigger(context)));
    }

    [Fact]
    public void The_desktop_keys_and_mouse_fire_the_triggers_the_controls_would()
    {
        var devices = m_host.UseScriptedInput();
        DesktopBattleInput.Install(m_host.World, _ => null).Active = true;
        var jump = new PressTrigger("jump");
        var forward = new UIDragMoveTrigger("moveForward");
        var yaw = new DeltaMoveTrigger("deltaYaw", "deltaYawAdditive");
        var down = new AutoResetTrigger("fireTriggerDown");
        var shoot = new PushTrigger("fire");

        devices.Press(Key.Space);
        devices.Press(Key.W);
        devices.Press(MouseButton.Left);
        devices.MoveMouse(new Vector2(20f, 0f));
        m_host.RunFrame();
        // Asking also moves the triggers on: the press remembers its hold and the auto-reset key
        // is used up, which the next frame relies on.
        Assert.Equal((true, true, true, true, true), (Fire(jump), Fire(forward), Fire(yaw), Fire(down), Fire(shoot)));

        m_host.RunFrame();
        // W and the left button are still held, so forward and shoot go on. Jump has already fired
        // for this hold, the mouse has not moved again and the down edge is spent.
        Assert.Equal((false, true, false, false, true), (Fire(jump), Fire(forward), Fire(yaw), Fire(down), Fire(shoot)));

        devices.Release(Key.Space);
        devices.Release(MouseButton.Left);
        m_host.RunFrame();
        // Asking here lets the jump trigger see the key up; without it the next press would look
        // like the same hold.
        Assert.Equal((false, false), (Fire(jump), Fire(shoot)));
        devices.Press(Key.Space);
        m_host.RunFrame();
        Assert.Equal((true, false), (Fire(jump), Fire(shoot)));
    }
}
