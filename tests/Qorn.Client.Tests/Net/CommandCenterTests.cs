/*
 * Tests the dispatcher that hands a received command to the handlers subscribed for its type.
 * Handlers write to m_calls, so a test checks both who was called and in what order. Delivery is
 * synchronous: Post returns after the handlers have run, and the list can be read at once. A
 * subscription belongs to the object its delegate is bound to, which is what RemoveAll looks for
 * and why a static handler is not delivered to.
 */
using Protocol.Battle;
using Protocol.Command;

namespace Qorn.Client.Tests.Net;

public sealed class CommandCenterTests
{
    /// <summary>
    /// The test runner makes a new instance of the class for each test, so the list starts empty.
    /// </summary>
    private readonly List<string> m_calls = [];

    /// <summary>
    /// Its handlers are instance methods, so the delegates made from them carry the listener as
    /// their target. OnDead logs name, object id and receive time, as in "a:7:55".
    /// </summary>
    private sealed class Listener(string name, List<string> calls)
    {
        public void OnDead(CommandHead head, NotifyDeadCmd cmd, byte[]? extra, long recv_time) =>
            calls.Add($"{name}:{cmd.m_obj_id}:{recv_time}");

        public void OnDamage(CommandHead head, NotifyDamageCmd cmd, byte[]? extra, long recv_time) =>
            calls.Add($"{name}:damage");
    }

    /// <summary>
    /// Fills in a default head and no extra data, which these tests do not look at. A receive time
    /// left out shows up as the final 0 in "b:8:0".
    /// </summary>
    private static void Post(CommandCenter center, object cmd, long recvTime = 0) => center.Post(default, cmd, null, recvTime);

    [Fact]
    public void HandlersRunInSubscriptionOrderUntilTheirListenerLeaves()
    {
        var center = new CommandCenter();
        var first = new Listener("a", m_calls);
        var second = new Listener("b", m_calls);
        center.Add<NotifyDeadCmd>(first.OnDead);
        center.Add<NotifyDamageCmd>(first.OnDamage);
        center.Add<NotifyDeadCmd>(second.OnDead);

        Post(center, new NotifyDeadCmd { m_obj_id = 7 }, 55);
        Assert.Equal(["a:7:55", "b:7:55"], m_calls);

        // One call drops both subscriptions of the first listener, so the damage command posted
        // below reaches nobody.
        center.RemoveAll(first);
        m_calls.Clear();
        Post(center, new NotifyDeadCmd { m_obj_id = 8 });
        Post(center, new NotifyDamageCmd());
        Assert.Equal(["b:8:0"], m_calls);
    }

    [Fact]
    public void RemovingAHandlerAddedTwiceLeavesOneSubscription()
    {
        var center = new CommandCenter();
        var listener = new Listener("a", m_calls);
        center.Add<NotifyDeadCmd>(listener.OnDead);
        center.Add<NotifyDeadCmd>(listener.OnDead);
        // Each use of listener.OnDead makes a new delegate object, so removal has to match by
        // target and method, not by reference. It takes away one of the two equal entries.
        center.Remove<NotifyDeadCmd>(listener.OnDead);
        Post(center, new NotifyDeadCmd { m_obj_id = 1 });
        Assert.Single(m_calls);

        center.Remove<NotifyDeadCmd>(listener.OnDead);
        center.Remove<NotifyDeadCmd>(listener.OnDead);  // nothing left: no effect
        Post(center, new NotifyDeadCmd { m_obj_id = 2 });
        Assert.Single(m_calls);
    }

    /// <summary>
    /// Three ways to have no receiver: a command type never subscribed to, a known type without
    /// handlers yet, and one whose handlers were cleared. None of them throws.
    /// </summary>
    [Fact]
    public void CommandsNobodyWantsAreDropped()
    {
        var center = new CommandCenter();
        Post(center, new UnknownCommand());
        Post(center, new NotifyDeadCmd());
        center.Add<NotifyDeadCmd>(new Listener("a", m_calls).OnDead);
        center.Clear();
        Post(center, new NotifyDeadCmd());
        Assert.Empty(m_calls);
    }

    [Fact]
    public void SubscriptionsChangedDuringDeliveryApplyFromTheNextCommand()
    {
        var center = new CommandCenter();
        var late = new Listener("late", m_calls);
        // It captures local variables, so its delegate is bound to an object and counts as having
        // a listener.
        void Subscriber(CommandHead head, NotifyDeadCmd cmd, byte[]? extra, long recv_time)
        {
            m_calls.Add("sub:");
            center.Add<NotifyDeadCmd>(late.OnDead);
            center.Remove<NotifyDeadCmd>(Subscriber);
        }

        center.Add<NotifyDeadCmd>(Subscriber);
        Post(center, new NotifyDeadCmd { m_obj_id = 1 });
        // The handler added during delivery is not called for the same command. By the second
        // command it is in place and Subscriber has left, hence "late:2:0" with no second "sub:".
        Assert.Equal(["sub:"], m_calls);
        Post(center, new NotifyDeadCmd { m_obj_id = 2 });
        Assert.Equal(["sub:", "late:2:0"], m_calls);
    }

    [Fact]
    public void HandlerErrorStopsThisCommandAndReachesTheCaller()
    {
        var center = new CommandCenter();
        var after = new Listener("after", m_calls);
        center.Add<NotifyDeadCmd>(Throwing);
        center.Add<NotifyDeadCmd>(after.OnDead);
        // Assert.Throws wants this exact type, so the handler's exception must arrive unwrapped.
        // The empty list then shows that the handler behind it did not run.
        Assert.Throws<InvalidOperationException>(() => Post(center, new NotifyDeadCmd()));
        Assert.Empty(m_calls);
    }

    [Fact]
    public void HandlerWithoutListenerIsDroppedBeforeDelivery()
    {
        var center = new CommandCenter();
        center.Add<NotifyDeadCmd>(StaticHandler);
        center.Add<NotifyDeadCmd>(new Listener("a", m_calls).OnDead);
        // Two commands are posted to show that the static handler is skipped both times and does
        // not hold up the listener behind it.
        Post(center, new NotifyDeadCmd { m_obj_id = 3 });
        Post(center, new NotifyDeadCmd { m_obj_id = 4 });
        Assert.Equal(["a:3:0", "a:4:0"], m_calls);
        Assert.Equal(0, s_staticCalls);
    }

    /// <summary>
    /// Static because StaticHandler has no instance to count in.
    /// </summary>
    private static int s_staticCalls;

    private static void StaticHandler(CommandHead head, NotifyDeadCmd cmd, byte[]? extra, long recv_time) => s_staticCalls++;

    /// <summary>
    /// Must stay an instance method although it uses no instance state: as a static one it would
    /// have no listener, would be dropped before delivery and would never throw.
    /// </summary>
    private void Throwing(CommandHead head, NotifyDeadCmd cmd, byte[]? extra, long recv_time) =>
        throw new InvalidOperationException("handler failed");
}
