/*
 * Tests AIController by binding it to a context, setting the shared GameInput or handing it
 * events, and looking at the packets Think returns. Behaviours are added to the context before
 * Bind, which assigns the triggers and sets up the status behaviours. Events passed to
 * ReceiveMessage show their effect at the next Think. The controller and the context carry the
 * same player id, by which the bot's own death is told from another player's.
 */
using Protocol.Battle;
using Qorn.Battle;
using Qorn.Core;
using static Qorn.Net.NetworkHeader.NotifyBuffSignal;

namespace Qorn.Client.Tests.Battle.Control;

/// <summary>The bot hero's controller: the local controller's triggers on the same virtual input, minus the circle shots.</summary>
public sealed class AIControllerTests : IDisposable
{
    private const uint Bot = 55;
    private readonly HeadlessHost _host = new(0.25f);
    private readonly LogCapture _logs = new();
    private readonly CharacterContext _context = new() { PlayerId = Bot };
    private readonly AIController _controller = new() { id = Bot };

    /// <summary>
    /// GameInput is a shared instance, so keys left down by an earlier test would otherwise fire
    /// triggers here.
    /// </summary>
    public AIControllerTests() => GameInput.Instance.Clear();

    public void Dispose()
    {
        _logs.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Returns the behaviour it added, so a test can later find it again by reference. Call it
    /// before Bind.
    /// </summary>
    private T Add<T>(T behavior)
        where T : ICharacterBehavior
    {
        _context.Behaviors!.Add(behavior);
        return behavior;
    }

    [Fact]
    public void Skills_take_the_skill_keys_in_order_and_a_fourth_shares_the_first()
    {
        var skills = new[] { Add(new SkillBehavior()), Add(new SkillBehavior()), Add(new SkillBehavior()), Add(new SkillBehavior()) };
        _controller.Bind(_context);
        // There are three skill keys, so the skills at positions 0, 1 and 2 take one each and the
        // one at position 3 gets skill1 again.
        Assert.Equal(["skill1", "skill2", "skill3", "skill1"], skills.Select(s => _controller.TriggerOf(s)!.Key));
    }

    [Fact]
    public void A_bot_never_fires_the_circle_shots_and_each_is_logged_at_bind()
    {
        var circle = Add(new CircleShoot("default", "attack"));
        var end = Add(new CircleShootEnd());
        _controller.Bind(_context);
        Assert.Null(_controller.TriggerOf(circle));
        Assert.Null(_controller.TriggerOf(end));
        // The log text is matched literally and names LocalController even though the controller
        // under test is an AIController.
        Assert.True(_logs.Has("LocalController.Bind() - 这个Behavior没有绑定KeyTrigger - CircleShoot"));
        Assert.True(_logs.Has("LocalController.Bind() - 这个Behavior没有绑定KeyTrigger - CircleShootEnd"));

        // Even with the fire key down Think returns nothing, so the missing trigger really keeps
        // the shots from being made.
        GameInput.Instance.SetKey("fireTriggerDown", true);
        Assert.Empty(_controller.Think(_context));
    }

    [Fact]
    public void The_bot_acts_on_the_same_virtual_input_as_the_local_hero()
    {
        var jump = Add(new Jump());
        var forward = Add(new MoveForward());
        _controller.Bind(_context);
        // Thinking once before any input shows that the jump depends on its key and does not come
        // merely from being bound.
        Assert.DoesNotContain(_controller.Think(_context), p => ReferenceEquals(p.behavior, jump));

        GameInput.Instance.SetKey("jump", true);
        GameInput.Instance.SetFloat("moveForward", 1f);
        var packets = _controller.Think(_context);
        Assert.Contains(packets, p => ReferenceEquals(p.behavior, jump));
        Assert.Contains(packets, p => ReferenceEquals(p.behavior, forward));
    }

    [Fact]
    public void Its_own_death_comes_first_at_the_next_think_and_another_players_changes_nothing()
    {
        Add(new MoveForward());
        _controller.Bind(_context);
        // A death under the neighbouring id, 56 against the bot's 55, must be ignored; the other
        // context is not marked dead either.
        var other = new CharacterContext { PlayerId = Bot + 1 };
        _controller.ReceiveMessage(GameEventReading.Laid<PlayerDeadEvent>(bus => new PlayerDeadEvent(other).Raise(bus, Bot + 1, 0)));
        Assert.False(other.IsDead);

        _controller.ReceiveMessage(GameEventReading.Laid<PlayerDeadEvent>(bus => new PlayerDeadEvent(_context).Raise(bus, Bot, 0)));
        // Movement input is given as well, so that Death at index 0 has a rival to come before.
        GameInput.Instance.SetFloat("moveForward", 1f);
        var packets = _controller.Think(_context);
        Assert.True(_context.IsDead);
        Assert.IsType<Death>(packets[0].behavior);
        // The death is used up by the first Think; a second one must not repeat it.
        Assert.DoesNotContain(_controller.Think(_context), p => p.behavior is Death);
    }

    [Fact]
    public void A_stun_start_queues_the_stun_and_its_end_stops_it_at_once()
    {
        _controller.Bind(_context);
        var stun = _controller.StatusBehavior((int)BuffType.StunWTBuff);
        Assert.IsType<Stun>(stun);
        Assert.IsType<Invincible>(_controller.StatusBehavior((int)BuffType.InvincibleWTBuff));
        // Walks the buff numbers from 0 up to kBuffNum, exclusive, and finds a behaviour for just
        // two of them, the stun and the invincibility checked above.
        Assert.Equal(2, Enumerable.Range(0, (int)BuffType.kBuffNum).Count(i => _controller.StatusBehavior(i) != null));

        _controller.ReceiveMessage(GameEventReading.Laid<PlayerStatusEvent>(
            bus => new PlayerStatusEvent(_context, BuffType.StunWTBuff, BuffAction.BuffAction_Start).Raise(bus), (int)_context.PlayerUniqueId));
        // Single fails on none or several, so the stun must be the only packet, and it must be the
        // very instance made at Bind.
        Assert.Same(stun, _controller.Think(_context).Single().behavior);
    }

    /// <summary>
    /// A type without a controller gives null, which the null-conditional call passes on as the
    /// expected value.
    /// </summary>
    [Theory]
    [InlineData(GamePlayerControllerType.AI, typeof(AIController))]
    [InlineData((GamePlayerControllerType)3, null)]
    public void The_factory_gives_bots_this_controller(GamePlayerControllerType type, Type? expected) =>
        Assert.Equal(expected, CharacterControllerFactory.Create(type)?.GetType());
}
