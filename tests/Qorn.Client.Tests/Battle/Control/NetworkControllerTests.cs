/*
 * Sends game events straight into a remote hero's controller and checks the effect on its bound
 * context, its weapon trigger and the sense mark on its body. The constructor binds one controller
 * to one context with a body, and tests change that context afterwards to reach the edge cases.
 * Well-formed events are laid out by raising the real event types, while Malformed builds events
 * whose parameters do not fit. Log capture and the headless host are set up per test and released
 * in Dispose.
 */
using Qorn.Battle;
using Qorn.Core;
using Qorn.Fx;

namespace Qorn.Client.Tests.Battle.Control;

/// <summary>A remote hero's controller: it asks for nothing and follows death, respawn and the sense mark.</summary>
public sealed class NetworkControllerTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly LogCapture m_logs = new();
    /// <summary>
    /// The instance id is the text that the warning test later looks for in the log.
    /// </summary>
    private readonly CharacterContext m_context = new() { PlayerId = 202, InstanceId = "remote-hero" };
    private readonly NetworkController m_controller = new() { id = 202 };
    private readonly GameActor m_body;

    public NetworkControllerTests()
    {
        m_body = GameActor.Get(new SceneObject("remote-hero"));
        m_context.gameActor = m_body;
        m_controller.Bind(m_context);
    }

    public void Dispose()
    {
        m_logs.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// The event is raised through its own type, so the parameters arrive in the order the real
    /// sender uses and the tests need not repeat that layout.
    /// </summary>
    private void Mark(bool show) =>
        m_controller.ReceiveMessage(GameEventReading.Laid<SkillSeneseShowEffectEvent>(bus => new SkillSeneseShowEffectEvent(show).Raise(bus, 0)));

    // Laid out as none of the controller's events is.
    private void Malformed(GameEventType type, params object?[] parameters) =>
        m_controller.ReceiveMessage(new GameEvent(0, (int)type, parameters));

    /// <summary>Steps of the mark: "s" shows, "h" hides; the answer is how many marks play and how many were ever started.</summary>
    [Theory]
    [InlineData("s", 1, 1)]
    [InlineData("s s", 1, 1)]
    [InlineData("s h", 0, 1)]
    [InlineData("s h h", 0, 1)]
    [InlineData("h", 0, 0)]
    [InlineData("h s", 1, 1)]
    [InlineData("s h s", 1, 2)]
    public void The_sense_mark_is_shown_once_and_hidden_once(string steps, int playing, int started)
    {
        // Starts are counted as rises in the number of playing effects. For "s h s" the count goes
        // 0, 1, 0, 1: two rises and one effect left, while the drop in between is cut to 0 by
        // Math.Max.
        var starts = 0;
        foreach (var step in steps.Split(' '))
        {
            var before = PlayingEffects.CountOn(m_body.SceneObject);
            Mark(step == "s");
            starts += Math.Max(0, PlayingEffects.CountOn(m_body.SceneObject) - before);
        }

        Assert.Equal(playing, PlayingEffects.CountOn(m_body.SceneObject));
        Assert.Equal(started, starts);
        Assert.Equal(playing == 1, m_controller.IsShowingSenseMark);
        // With no effect component on the body the list falls back to empty and the check passes,
        // as in the case "h".
        Assert.All(m_body.SceneObject.GetComponent<PlayingEffects>()?.EffectIds ?? [], effect => Assert.Equal(NetworkController.SenseMarkEffectId, effect));
    }

    [Fact]
    public void A_marked_hero_glows_in_the_first_highlight_group_until_the_mark_goes()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Qorn.Engine.Rendering.Camera>();
        // The highlight manager needs its camera before the mark is shown, because the glow is
        // looked up on that camera's object.
        HighLightManager.Instance.curCamera = camera;

        Mark(true);
        var glow = camera.SceneObject.GetComponent<VelmoraGame.VFX.HighLight>()!;
        Assert.Equal([m_body.SceneObject], glow.group1);

        Mark(false);
        // The glow component is kept in a variable, so this checks that its group was emptied, not
        // that the component went away.
        Assert.Empty(glow.group1);
    }

    [Fact]
    public void A_mark_for_a_hero_without_a_body_only_warns()
    {
        // The body is taken away after Bind, so the controller has to look at the context when the
        // message arrives.
        m_context.gameActor = null;

        Mark(true);

        Assert.False(m_controller.IsShowingSenseMark);
        // The text is matched literally, spelling included; its last part is the context's
        // instance id.
        Assert.True(m_logs.Has("NetworController.ReceiveMessage() - SkillSeneseShowEffect: remote-hero"));
    }

    [Fact]
    public void A_mark_for_a_destroyed_body_does_nothing()
    {
        // Unlike the case without a body, the context still holds a reference here, but to an
        // actor whose scene object is destroyed.
        SceneObject.DestroyImmediate(m_body.SceneObject);

        Mark(true);

        Assert.False(m_controller.IsShowingSenseMark);
    }

    [Fact]
    public void A_remote_death_releases_the_weapon_trigger_and_a_birth_revives()
    {
        var weapon = new Weapon();
        // The trigger is pressed first so that Off after the death is a real change and not the
        // starting state.
        weapon.HandleTriggerEvent(WeaponTrigger.Event.PressTrigger);
        m_context.Weapon = weapon;

        m_controller.ReceiveMessage(GameEventReading.Laid<PlayerDeadEvent>(bus => new PlayerDeadEvent(m_context).Raise(bus, 0, 0)));
        Assert.True(m_context.IsDead);
        Assert.Equal(WeaponTrigger.State.Off, weapon.trigger.TriggerState);

        m_controller.ReceiveMessage(GameEventReading.Laid<PlayerBornEvent>(bus => new PlayerBornEvent(m_context).Raise(bus)));
        Assert.False(m_context.IsDead);
    }

    [Fact]
    public void Status_events_and_life_events_without_a_context_leave_the_hero_unchanged()
    {
        var weapon = new Weapon();
        weapon.HandleTriggerEvent(WeaponTrigger.Event.PressTrigger);
        m_context.Weapon = weapon;

        // The stun is addressed to this hero's own unique id, so it is not left out for being
        // meant for someone else.
        m_controller.ReceiveMessage(GameEventReading.Laid<PlayerStatusEvent>(
            bus => new PlayerStatusEvent(m_context, Protocol.Battle.BuffType.StunWTBuff, Qorn.Net.NetworkHeader.NotifyBuffSignal.BuffAction.BuffAction_Start).Raise(bus), (int)m_context.PlayerUniqueId));
        // A death whose parameter has the wrong type, then one with no parameters; neither may
        // throw or kill the hero.
        Malformed(GameEventType.PlayerDead, "not a context");
        Malformed(GameEventType.PlayerDead);

        Assert.False(m_context.IsDead);
        // The trigger still being pressed shows that no part of the death handling ran, not just
        // that the death flag stayed clear.
        Assert.Equal(WeaponTrigger.State.On, weapon.trigger.TriggerState);
        Assert.Empty(m_controller.Think(m_context));
        Assert.Empty(m_controller.FilterBehaviorsByState(m_context));
    }
}
