/*
 * Covers the feedback for a hit: the screen vignette, the corner flashes, the arrow toward the
 * attacker and the damped vibration formula. Most tests build one widget under the HUD canvas,
 * raise state and hurt events through the shared dispatcher, and run frames of 0.1 s. State gives
 * the maxima that damage is measured against, so the vignette tests raise it before Hurt. The
 * arrow tests call the panel directly, with a hero supplied by a delegate.
 */
using Qorn.Battle;
using System.Numerics;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Hud;

/// <summary>Hurt feedback: the vignette's strength, hold and fade, the corner flashes and the hurt arrow.</summary>
public sealed class HurtFeedbackTests : IDisposable
{
    private readonly HudTestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Current health is sent equal to its maximum, so only the shield varies between calls.
    /// </summary>
    private static void State(int maxHp, int maxShield, int shield) =>
        new ChangeSelfStateToUIEvent(maxHp, maxShield, maxHp, shield).Raise(GameEventDispatcher.Instance);

    /// <summary>
    /// The two flags are opposites, so a hit counts as either health or shield damage, never both.
    /// </summary>
    private static void Hurt(float damage, bool hp) =>
        new ChangeSelfHurtToUIEvent(damage, hp, !hp).Raise(GameEventDispatcher.Instance);

    /// <summary>
    /// Below 0.05 a hit adds nothing, and from 0.5 on it adds 0.7. Between them it is a line: 0.3
    /// gives 0.1 + 0.6 * 0.25 / 0.45 = 0.4333.
    /// </summary>
    [Theory]
    // share of the maximum, strength added with the default thresholds
    [InlineData(0.04f, 0f)]
    [InlineData(0.05f, 0.1f)]
    [InlineData(0.3f, 0.43333f)]
    [InlineData(0.5f, 0.7f)]
    [InlineData(0.9f, 0.7f)]
    public void A_hit_adds_strength_by_its_share_between_the_thresholds(float share, float strength) =>
        Assert.Equal(strength, HurtScreenEffecManager.GetPercentByData(0.1f, 0.7f, 0.05f, 0.5f, share), 4);

    [Fact]
    public void Shield_hits_add_up_to_one_and_a_health_hit_starts_again_in_red()
    {
        var manager = HurtWidgets.BuildScreenEffect(world.Root);
        State(200, 100, 100);
        // 30 of 100 shield is a share of 0.3, worth 0.4333. Two hits make 0.8667 and the third is
        // cut off at 1.
        Hurt(30f, hp: false);
        Assert.Equal(0.4333f, manager.current_percent, 3);
        Hurt(30f, hp: false);
        Assert.Equal(0.8667f, manager.current_percent, 3);
        Hurt(30f, hp: false);
        Assert.Equal(1f, manager.current_percent);
        Assert.Equal(HurtScreenEffectType.HurtScreenEffectType_Shield, manager.m_cur_type);

        // 60 of 200 health is the same share of 0.3. The change from shield to health drops the
        // old strength, so the result is 0.4333 rather than a full 1.
        Hurt(60f, hp: true);
        Assert.Equal(0.4333f, manager.current_percent, 3);
        Assert.Same(HurtScreenTextures.RedVignette, manager.effect_object!.vignetteTex);
    }

    [Fact]
    public void The_strongest_hit_holds_six_tenths_of_a_second_then_fades_in_a_third()
    {
        var manager = HurtWidgets.BuildScreenEffect(world.Root);
        State(100, 100, 100);
        // Two hits of 0.7 would make 1.4, so the strength starts at its cap of 1.
        Hurt(90f, hp: true);
        Hurt(90f, hp: true);
        world.Frames(5);
        Assert.Equal(1f, manager.current_percent);
        Assert.True(manager.effect_object!.Enabled);

        // The sixth frame ends the hold and already takes 0.3, leaving 0.7. Three more frames
        // bring it to 0, and the effect is switched off one frame after that.
        world.Frames(1);
        Assert.Equal(0.7f, manager.current_percent, 3);
        world.Frames(3);
        Assert.Equal(0f, manager.current_percent);
        world.Frames(1);
        Assert.False(manager.effect_object.Enabled);
    }

    [Fact]
    public void A_tiny_hit_adds_nothing_but_restarts_the_hold()
    {
        var manager = HurtWidgets.BuildScreenEffect(world.Root);
        State(100, 100, 100);
        Hurt(40f, hp: true);
        world.Frames(5);
        // 1 of 100 lies under the lower threshold and adds no strength. Ten frames after the first
        // hit the value is still 0.5667, which only a restarted hold explains.
        Hurt(1f, hp: true);
        world.Frames(5);

        Assert.Equal(0.5667f, manager.current_percent, 3);
    }

    [Theory]
    [InlineData(50, 0, 1f)]
    [InlineData(0, 0, 0f)]
    [InlineData(50, 20, 0f)]
    public void Only_a_shield_falling_to_nothing_raises_the_broken_shield_flash(int before, int after, float broken)
    {
        var manager = HurtWidgets.BuildScreenEffect(world.Root);
        // The first state sets the shield value that the second is compared with. A shield that
        // was already 0 has not broken, so 0 to 0 raises no flash.
        State(100, 100, before);
        State(100, 100, after);

        Assert.Equal(broken, manager.current_broken_percent);
    }

    /// <summary>
    /// The step is 0.1 for weak hits and 0.2 for strong ones; 0.3 lies on the line between and
    /// gives 0.15.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.3f, 0.15f)]
    [InlineData(0.4f, 0.2f)]
    [InlineData(0.9f, 0.2f)]
    public void A_flash_adds_the_weak_step_a_line_then_the_strong_step(float percent, float delta) =>
        Assert.Equal(delta, new HurtScreenEffectParam.HurtImageEffectParam().GetDeltaAlpha(percent), 4);

    [Fact]
    public void Corner_flashes_accumulate_to_one_hold_then_fade_and_hide()
    {
        var corners = HurtWidgets.BuildCornerFlashes(world.Root);
        var shield = corners.shieldHurtUIEffect!;
        shield.SetParam(new HurtScreenEffectParam.HurtImageEffectParam());
        world.Frames(1);
        // With the strong step of 0.2, five hits add up to 1.
        for (int i = 0; i < 5; i++)
        {
            Hurt(90f, hp: false);
        }

        Assert.True(shield.SceneObject.ActiveSelf);
        Assert.Equal(1f, shield.curAlphaValue);
        Assert.Equal(1f, shield.cornorImages[0].Color.A);
        // Alpha is still full after 0.5 s, at half after 1.1 s, and the flash is hidden by 1.8 s.
        // The health corners must stay hidden throughout, since only shield hits were raised.
        world.Frames(5);
        Assert.Equal(1f, shield.curAlphaValue, 3);
        world.Frames(6);
        Assert.Equal(0.5f, shield.curAlphaValue, 2);
        world.Frames(7);
        Assert.False(shield.SceneObject.ActiveSelf);
        Assert.False(corners.bloodHurtUIEffect!.SceneObject.ActiveSelf);
    }

    [Theory]
    // attacker in the hero's frame, screen angle, arrow rotation
    [InlineData(0f, 5f, 90f, -90f)]
    [InlineData(0f, -5f, 270f, 90f)]
    [InlineData(5f, 0f, 0f, -180f)]
    [InlineData(-5f, 0f, 180f, 0f)]
    [InlineData(5f, 5f, 45f, -135f)]
    public void The_arrow_angle_runs_from_the_side_axis_through_ahead(float x, float z, float angle, float rotation)
    {
        // The rotation in the rows is the screen angle minus 180, so straight ahead, 90, becomes
        // -90. The hero stands unturned at the origin, which makes world positions equal to its
        // own frame.
        Assert.Equal(angle, HurtDirectionIndicator.ScreenAngle(new Vector3(x, 0f, z)), 3);
        var hero = new SceneObject("Hero");
        var panel = HurtWidgets.BuildDirectionPanel(world.Root);
        panel.localHero = () => hero;
        var arrow = panel.CreateHurtDirection(null, new Vector3(x, 1f, z), 2f)!;

        // Comparing the turned X axis instead of an angle lets -180 and 180 count as the same
        // direction.
        var turned = Vector3.Transform(Vector3.UnitX, arrow.Transform.LocalRotation);
        Assert.Equal(MathF.Cos(rotation * MathF.PI / 180f), turned.X, 3);
        Assert.Equal(MathF.Sin(rotation * MathF.PI / 180f), turned.Y, 3);
    }

    [Fact]
    public void An_arrow_follows_a_moving_attacker_fades_and_is_gone_after_its_life()
    {
        var hero = new SceneObject("Hero");
        var attacker = new SceneObject("Attacker");
        attacker.Transform.Position = new Vector3(0f, 0f, 10f);
        var panel = HurtWidgets.BuildDirectionPanel(world.Root);
        panel.localHero = () => hero;
        var arrow = panel.CreateHurtDirection(attacker, Vector3.Zero, 2f)!;

        // To the right is screen angle 0, so the arrow turns to -180 and its X axis points to -1.
        // The zero vector passed at creation plays no part while the attacker is there to follow.
        attacker.Transform.Position = new Vector3(10f, 0f, 0f);
        world.Frames(1);
        Assert.Equal(-1f, Vector3.Transform(Vector3.UnitX, arrow.Transform.LocalRotation).X, 3);
        // 15 frames are 1.5 s of the 2 s life, so the arrow is part way through its fade. Six more
        // reach 2.1 s, past its end.
        world.Frames(14);
        Assert.True(arrow.disappearTriggered);
        Assert.InRange(arrow.fade!.Alpha, 0.3f, 0.7f);
        world.Frames(6);
        Assert.True(arrow.IsDestroyed);
    }

    [Fact]
    public void An_arrow_whose_hero_is_gone_goes_at_once()
    {
        var hero = new SceneObject("Hero");
        var panel = HurtWidgets.BuildDirectionPanel(world.Root);
        panel.localHero = () => hero;
        var arrow = panel.CreateHurtDirection(null, new Vector3(0f, 0f, 5f), 2f)!;
        SceneObject.Destroy(hero);
        // Two frames are 0.2 s, far short of the 2 s life, so the arrow cannot have gone from age.
        world.Frames(2);

        Assert.True(arrow.IsDestroyed);
    }

    /// <summary>
    /// The n-th crossing is ((n - 0.5) * pi - alpha) / omega: for 10, 1 and n = 1 that is (1.5708 -
    /// 1) / 10 = 0.05708. The first two parameters do not shift it.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 1, 0.0523599f)]
    [InlineData(30f, 0f, 2, 0.1570796f)]
    [InlineData(10f, 1f, 1, 0.0570796f)]
    public void The_damped_vibration_finds_its_zero_crossings(float omega, float alpha, int n, float time)
    {
        var vibration = new DampedVibration();
        vibration.SetParameter(2f, 1f, omega, alpha);

        float t = vibration.CalculateZeroTime(n);
        Assert.Equal(time, t, 4);
        Assert.Equal(0f, vibration.CalculateDistance(t), 4);
    }
}
