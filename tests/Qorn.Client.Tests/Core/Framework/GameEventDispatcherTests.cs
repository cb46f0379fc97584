/*
 * Pins down how GameEventDispatcher orders, isolates and releases its handlers. Each test builds
 * its own bus, registers handlers by event type or by event id, dispatches a GameEvent and
 * compares a log or a counter with the calls it expects. Recorder supplies handlers that log a
 * name, while Counter supplies a method whose delegates must compare equal on removal. No state
 * passes from one test to another, so their order does not matter.
 */
using Qorn.Core;

namespace Qorn.Client.Tests.Core.Framework;

public class GameEventDispatcherTests
{
    private const int Type = (int)GameEventType.SkillEvent;

    private sealed class Recorder
    {
        public readonly List<string> log = [];
        /// <summary>
        /// The returned delegate closes over name, so two calls give two unequal handlers even for
        /// the same name. A handler that is to be removed later must be kept in a variable.
        /// </summary>
        public GameEventHandler Named(string name) => _ => log.Add(name);
    }

    [Fact]
    public void Handlers_run_in_ascending_priority_merging_id_and_type_registrations()
    {
        var bus = new GameEventDispatcher();
        var r = new Recorder();
        bus.AddGameEventHandlerByType(Type, r.Named("p2"), 2);
        bus.AddGameEventHandlerByType(Type, r.Named("p0"), 0);
        // This one is registered by id 77 and the others by type. The event carries both, so the
        // two sets are merged into one order: -1, 0, 1, 2.
        bus.AddGameEventHandler(77, r.Named("id1"), 1);
        bus.AddGameEventHandlerByType(Type, r.Named("p-1"), -1);

        bus.Dispatcher(new GameEvent(77, Type, null));

        Assert.Equal(["p-1", "p0", "id1", "p2"], r.log);
    }

    [Fact]
    public void Changes_made_during_a_dispatch_apply_from_the_next_dispatch()
    {
        var bus = new GameEventDispatcher();
        var log = new List<string>();
        GameEventHandler second = _ => log.Add("second");
        GameEventHandler late = _ => log.Add("late");
        // Declared as null before the lambda is assigned, because the lambda refers to this
        // variable to remove itself.
        GameEventHandler? first = null;
        first = _ =>
        {
            log.Add("first");
            bus.RemoveGameEventHandlerByType(Type, first!);
            // second has priority 1 and has not had its turn yet, but it still runs: a dispatch
            // works with the handlers as they stood when it began.
            bus.RemoveGameEventHandlerByType(Type, second);
            bus.AddGameEventHandlerByType(Type, late, 5);
        };
        bus.AddGameEventHandlerByType(Type, first, 0);
        bus.AddGameEventHandlerByType(Type, second, 1);

        bus.Dispatcher(new GameEvent(0, Type, null));
        Assert.Equal(["first", "second"], log);

        log.Clear();
        // The first handler ran once, so late was added once, and both older handlers are gone by
        // now.
        bus.Dispatcher(new GameEvent(0, Type, null));
        Assert.Equal(["late"], log);
    }

    [Fact]
    public void The_same_handler_twice_runs_twice_and_one_removal_removes_both()
    {
        var bus = new GameEventDispatcher();
        var count = 0;
        GameEventHandler handler = _ => count++;
        bus.AddGameEventHandlerByType(Type, handler, 0);
        bus.AddGameEventHandlerByType(Type, handler, 3);
        bus.Dispatcher(new GameEvent(0, Type, null));
        Assert.Equal(2, count);
        // Removal goes by handler and takes no priority, so the entries at 0 and 3 go together and
        // the count stays at 2.
        bus.RemoveGameEventHandlerByType(Type, handler);
        bus.Dispatcher(new GameEvent(0, Type, null));
        Assert.Equal(2, count);
    }

    [Fact]
    public void Handlers_of_one_method_on_one_object_are_the_same_handler()
    {
        var bus = new GameEventDispatcher();
        var owner = new Counter();
        bus.AddGameEventHandlerByType(Type, owner.OnEvent, 0);
        // A new delegate object, but equal to the registered one, since delegates compare by
        // target and method. Removal that went by reference would leave the handler in place and
        // the count would reach 1.
        bus.RemoveGameEventHandlerByType(Type, new GameEventHandler(owner.OnEvent));
        bus.Dispatcher(new GameEvent(0, Type, null));
        Assert.Equal(0, owner.count);
    }

    private sealed class Counter
    {
        public int count;
        public void OnEvent(GameEvent evt) => count++;
    }

    [Fact]
    public void Channels_keep_their_handlers_apart_and_appear_on_first_registration()
    {
        var bus = new GameEventDispatcher();
        var r = new Recorder();
        var evt = new GameEvent(0, Type, [1, 2]);
        bus.Dispatcher(evt, 4001);                      // never registered: nothing, and no channel made
        Assert.False(bus.HasChannel(4001));

        // With four arguments the channel comes third and the priority last. With three, as in the
        // tests above, the third is the priority, so a channel has to be given together with a
        // priority.
        bus.AddGameEventHandlerByType(Type, r.Named("hero"), 4001, 0);
        bus.AddGameEventHandlerByType(Type, r.Named("global"));
        bus.Dispatcher(evt, 4001);
        bus.Dispatcher(evt);
        Assert.Equal(["hero", "global"], r.log);

        bus.ClearGameEventChannel(4001);
        bus.Dispatcher(evt, 4001);
        Assert.Equal(2, r.log.Count);
        // Clearing a channel does not close it for good: the next registration brings it back.
        bus.AddGameEventHandlerByType(Type, r.Named("again"), 4001, 0);
        bus.Dispatcher(evt, 4001);
        Assert.Equal("again", r.log[^1]);
    }

    [Fact]
    public void A_failing_handler_stops_its_dispatch_but_keeps_the_registrations()
    {
        var bus = new GameEventDispatcher();
        var r = new Recorder();
        bus.AddGameEventHandlerByType(Type, _ => throw new InvalidOperationException("bad"), 0);
        bus.AddGameEventHandlerByType(Type, r.Named("after"), 1);
        Assert.Throws<InvalidOperationException>(() => bus.Dispatcher(new GameEvent(0, Type, null)));
        Assert.Empty(r.log);
        // The second throw proves that the failing handler is still registered after its exception
        // reached the caller.
        Assert.Throws<InvalidOperationException>(() => bus.Dispatcher(new GameEvent(0, Type, null)));
    }

    [Fact]
    public void The_event_carries_its_parameters_in_order()
    {
        var evt = new GameEvent(-1, (int)GameEventType.ChangeSelfStateToUI, [100, 50, 80, 10]);
        Assert.Equal([100, 50, 80, 10], evt.param);
        // An event built without parameters has an empty list, not null.
        Assert.Empty(new GameEvent().param);
    }

    /// <summary>
    /// Samples spread over the enum. A member inserted without a number of its own would shift
    /// those after it, and a sample beyond that point would fail.
    /// </summary>
    [Theory]
    [InlineData(GameEventType.CastSpellStart, 0)]
    [InlineData(GameEventType.MyselfEnterMapElement, 17)]
    [InlineData(GameEventType.GameOver, 43)]
    [InlineData(GameEventType.SkillSeneseShowEffect, 49)]
    [InlineData(GameEventType.Summon_Active, 63)]
    [InlineData(GameEventType.UI_HideDeadCounting, 1001)]
    [InlineData(GameEventType.UI_SummonedObjStateUpdate, 1011)]
    [InlineData(GameEventType.TapDB_SendData, 1031)]
    [InlineData(GameEventType.UI_Logout, 1038)]
    [InlineData(GameEventType.ShowAchievementBattleInfoUI, 1066)]
    public void Event_types_keep_their_numbers(GameEventType type, int number) => Assert.Equal(number, (int)type);
}
