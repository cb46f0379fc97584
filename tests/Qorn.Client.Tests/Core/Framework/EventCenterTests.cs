using VelmoraGame.EventCenter;

namespace Qorn.Client.Tests.Core.Framework;

public class EventCenterTests
{
    private class Hit
    {
    }

    private sealed class HeadHit : Hit
    {
    }

    private sealed class Listener
    {
        public readonly List<string> log = [];
        public void OnHit(object sender, Hit evt) => log.Add("hit");
        public void OnHitAgain(object sender, Hit evt) => log.Add("again");
        public void OnText(object sender, string evt) => log.Add(evt);
    }

    private static int staticRuns;

    private static void StaticHandler(object sender, Hit evt) => staticRuns++;

    [Fact]
    public void Posting_runs_only_the_handlers_of_the_exact_class_in_order()
    {
        var center = new EventCenter();
        var listener = new Listener();
        center.Add<Hit>(listener.OnHit);
        center.Add<Hit>(listener.OnHitAgain);
        center.Post(this, new Hit());
        center.Post(this, new HeadHit());
        Assert.Equal(["hit", "again"], listener.log);
    }

    [Fact]
    public void A_handler_bound_to_no_object_is_dropped_unrun()
    {
        var center = new EventCenter();
        staticRuns = 0;
        center.Add<Hit>(StaticHandler);
        center.Post(this, new Hit());
        Assert.Equal(0, staticRuns);
        Assert.Equal(0, center.HandlerCount(typeof(Hit)));
    }

    [Fact]
    public void RemoveAll_leaves_no_trace_of_the_listener()
    {
        var center = new EventCenter();
        var listener = new Listener();
        var other = new Listener();
        center.Add<Hit>(listener.OnHit);
        center.Add<Hit>(listener.OnHitAgain);
        center.Add<string>(listener.OnText);
        center.Add<Hit>(other.OnHit);

        center.RemoveAll(listener);

        Assert.False(center.IsListening(listener));
        Assert.Equal(0, center.HandlerCount(typeof(string)));
        center.Post(this, new Hit());
        Assert.Empty(listener.log);
        Assert.Equal(["hit"], other.log);
    }

    [Fact]
    public void Remove_takes_one_subscription_and_subscribing_during_a_post_waits_for_the_next()
    {
        var center = new EventCenter();
        var listener = new Listener();
        center.Add<Hit>(listener.OnHit);
        center.Add<Hit>(listener.OnHit);
        center.Remove<Hit>(listener.OnHit);
        Assert.True(center.IsListening(listener));
        center.Post(this, new Hit());
        Assert.Equal(["hit"], listener.log);

        var late = new Listener();
        var adder = new Adder(center, late);
        center.Add<Hit>(adder.OnHit);
        center.Post(this, new Hit());
        Assert.Empty(late.log);
        center.Post(this, new Hit());
        Assert.NotEmpty(late.log);
    }

    private sealed class Adder(EventCenter center, Listener late)
    {
        public void OnHit(object sender, Hit evt) => center.Add<Hit>(late.OnHit);
    }
}
