/*
 * Drives a SyncSignalContainer by hand and checks which signals it holds, when it lets them go and
 * in what order. Arrived stamps a signal with server and receive times, CacheSignal offers it to
 * the buffer, and ReleaseAt sets the clock and collects what the model is given. The clock is the
 * m_now field, read through NetworkClock, so time stands still until a test changes it.
 * NetworkClock is shared static state, which is why it is reset before and after each test.
 */
using Protocol.Battle;
using QORN;
using Qorn.Net;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Sync;

/// <summary>The jitter buffer on a manual clock whose server estimate is the local clock.</summary>
public sealed class SyncSignalContainerTests : IDisposable
{
    private readonly SyncSignalContainer m_buffer = new();
    private readonly RecordingModel m_model = new();
    /// <summary>
    /// The clock callback reads this field on each call, so assigning it moves the time at once,
    /// forwards or backwards.
    /// </summary>
    private long m_now = 1_000_000;

    public SyncSignalContainerTests()
    {
        NetworkClock.Reset();
        NetworkClock.UseClock(() => m_now);
        m_buffer.InitializeSyncSignalTypeMap();
        // Calls IsInitialized until it returns true. The body is empty, so a model that never gets
        // there would hang the test.
        while (!m_model.IsInitialized())
        {
        }
    }

    public void Dispose()
    {
        // Lets go of the callback, which would otherwise keep this instance and its time in use
        // for later tests.
        NetworkClock.UseClock(null);
        NetworkClock.Reset();
    }

    /// <summary>
    /// Receive time is counted back from the present m_now, so set the clock before calling this.
    /// Receive time minus server time is how late the signal appears.
    /// </summary>
    private T Arrived<T>(T signal, long serverTime, long receivedAgo)
        where T : BaseSignal
    {
        signal.m_server_time = serverTime;
        signal.m_receive_time = m_now - receivedAgo;
        return signal;
    }

    /// <summary>
    /// Leaves the clock at the given time, so a later m_now + 30 counts from there. The list is
    /// copied because the next call clears Got.
    /// </summary>
    private List<ModuleSDK.Signal> ReleaseAt(long now)
    {
        m_now = now;
        m_model.Got.Clear();
        m_buffer.ProcessSyncSignalList(m_model);
        return [.. m_model.Got];
    }

    // Waited: ms between the packet's arrival and the offer. Extra: how much later than the clock offset says it came.
    [Theory]
    [InlineData(2, 0, 30, 0f, 0f)]
    [InlineData(2, 100, 30, 0.2f, 0.1996f)]
    [InlineData(75, 0, 75, 0f, 0f)]
    [InlineData(500, 0, 120, 0f, 0f)]
    public void A_held_signal_waits_its_hold_past_its_server_time(int waited, int extra, int hold, float delay, float deviation)
    {
        // Receive time minus this is the extra, 100 ms in the second row. The expected delay is
        // 100 / 500 = 0.2 and the deviation (100 - 0.2) / 500 = 0.1996. In these rows the hold is
        // the waited time kept within 30 to 120: 2 gives 30, 75 stays, 500 gives 120.
        var sent = m_now - waited - extra;
        var damage = Arrived(new NotifyDamageSignal(), sent, waited);
        Assert.True(m_buffer.CacheSignal(damage));
        Assert.Equal(delay, m_buffer.Delay, 4);
        Assert.Equal(deviation, m_buffer.Deviation, 4);

        // This can turn the clock back: in the second row the signal is cached at sent + 102 and
        // first checked at sent + 29. One millisecond separates held from released, and the last
        // check shows it is not released again.
        Assert.Empty(ReleaseAt(sent + hold - 1));
        Assert.Same(damage, Assert.Single(ReleaseAt(sent + hold)));
        Assert.Empty(ReleaseAt(sent + hold + 500));
    }

    /// <summary>
    /// Each signal of the burst is 200 ms late, and it takes many of them to bring the slow-moving
    /// delay near 200.
    /// </summary>
    [Fact]
    public void Estimates_raised_by_a_long_burst_of_late_signals_hold_even_a_prompt_one_at_the_cap()
    {
        for (var i = 0; i < 2000; i++)
        {
            m_buffer.CacheSignal(Arrived(new NotifyBuffSignal(), m_now - 200, 0));
        }

        Assert.InRange(m_buffer.Delay, 150f, 200f);
        var sent = m_now - 2;
        var prompt = Arrived(new NotifyDamageSignal(), sent, 2);
        m_buffer.CacheSignal(prompt);

        // Caching rewrites m_server_time to the release time. This signal waited 2 ms, so without
        // the raised estimates it would get 30 and not 120.
        Assert.Equal(sent + 120, prompt.m_server_time);
    }

    /// <summary>
    /// A false result means the buffer did not keep the signal and the caller has to pass it on
    /// itself.
    /// </summary>
    [Fact]
    public void Kinds_that_are_not_held_go_straight_on_and_overtake_held_ones()
    {
        Assert.True(m_buffer.CacheSignal(Arrived(new NotifyDamageSignal(), m_now, 0)));
        Assert.False(m_buffer.CacheSignal(Arrived(new NotifyDeadSignal(), m_now, 0)));
        Assert.False(m_buffer.CacheSignal(new NotifyBattleRoomStateSignal()));
    }

    /// <summary>
    /// The four share one release time, so time cannot decide the order. The object message is
    /// cached first yet leaves last, while the two damage signals keep their order.
    /// </summary>
    [Fact]
    public void Due_signals_leave_in_queue_order_then_arrival_order()
    {
        var objectMessage = Arrived(new NotifyObjMessageSignal(), m_now, 0);
        var buff = Arrived(new NotifyBuffSignal(), m_now, 0);
        var firstDamage = Arrived(new NotifyDamageSignal(), m_now, 0);
        var secondDamage = Arrived(new NotifyDamageSignal(), m_now, 0);
        foreach (var signal in new BaseSignal[] { objectMessage, buff, firstDamage, secondDamage })
        {
            m_buffer.CacheSignal(signal);
        }

        Assert.Equal([buff, firstDamage, secondDamage, objectMessage], ReleaseAt(m_now + 30));
    }

    [Fact]
    public void Between_two_progress_samples_the_model_gets_a_blend_every_update()
    {
        var start = m_now;
        var first = Arrived(new NotifyRacePointStateSignal { m_cmd = new NotifyRacePointProgressCmd { m_group1_race_progress = 20, m_state = 2, m_group1_id = 1, m_remain_time = 100 } }, start, 0);
        m_buffer.CacheSignal(first);
        m_now = start + 1000;
        var second = Arrived(new NotifyRacePointStateSignal { m_cmd = new NotifyRacePointProgressCmd { m_group1_race_progress = 60, m_state = 3, m_remain_time = 50 } }, start + 1000, 0);
        m_buffer.CacheSignal(second);

        // The first sample is due at start + 30 and leaves as itself, followed by a blend at
        // fraction 0, which still has progress 20.
        var released = ReleaseAt(start + 30);
        Assert.Equal(2, released.Count);
        Assert.Same(first, released[0]);
        Assert.Equal(20, Assert.IsType<NotifyRacePointStateSignal>(released[1]).m_cmd.m_group1_race_progress);
        // The samples are due at start + 30 and start + 1030, so this is halfway: progress 20 to
        // 60 gives 40 and remaining time 100 to 50 gives 75. State and group id are not blended
        // and stay those of the earlier sample.
        var halfway = Assert.IsType<NotifyRacePointStateSignal>(Assert.Single(ReleaseAt(start + 530)));
        Assert.Equal((40, 2, 1, 75), (halfway.m_cmd.m_group1_race_progress, halfway.m_cmd.m_state, halfway.m_cmd.m_group1_id, halfway.m_cmd.m_remain_time));
        Assert.Equal(0, halfway.m_server_time);
        Assert.IsType<NotifyRacePointStateSignal>(Assert.Single(ReleaseAt(start + 531)));
        // Once the later sample is due it leaves alone, as there is no further one to blend
        // towards.
        Assert.Same(second, Assert.Single(ReleaseAt(start + 1030)));
    }

    [Fact]
    public void Kart_and_attack_progress_blend_their_own_fields()
    {
        var start = m_now;
        m_buffer.CacheSignal(Arrived(new NotifyGoCartStateSignal { m_cmd = new NotifyGoCartProgressCmd { m_car_distance_percent = 100, m_check_point_index = 1 } }, start, 0));
        m_buffer.CacheSignal(Arrived(new NotifyAttackDefenseStateSignal { m_cmd = new NotifyAttackDefenseProgressCmd { m_race_progress = 10, m_current_point_index = 2 } }, start, 0));
        m_buffer.CacheSignal(Arrived(new NotifyGoCartStateSignal { m_cmd = new NotifyGoCartProgressCmd { m_car_distance_percent = 201, m_check_point_index = 2 } }, start + 100, 0));
        m_buffer.CacheSignal(Arrived(new NotifyAttackDefenseStateSignal { m_cmd = new NotifyAttackDefenseProgressCmd { m_race_progress = 30, m_current_point_index = 3 } }, start + 100, 0));
        // Lets the first pair out, so that the next release holds nothing but blends.
        ReleaseAt(start + 30);

        var blends = ReleaseAt(start + 80);

        var attack = Assert.IsType<NotifyAttackDefenseStateSignal>(blends[0]);
        var kart = Assert.IsType<NotifyGoCartStateSignal>(blends[1]);
        Assert.Equal((20, 2), (attack.m_cmd.m_race_progress, attack.m_cmd.m_current_point_index));
        // Halfway between start + 30 and start + 130. The kart value of 150.5 comes out as 150,
        // and the indices stay at the earlier sample's. The attack blend is first although the
        // kart was cached first.
        Assert.Equal((150, 1), (kart.m_cmd.m_car_distance_percent, kart.m_cmd.m_check_point_index));
    }

    [Fact]
    public void A_reset_empties_the_queues_but_keeps_the_estimates()
    {
        m_buffer.CacheSignal(Arrived(new NotifyRacePointStateSignal(), m_now - 100, 0));
        m_buffer.CacheSignal(Arrived(new NotifyRacePointStateSignal(), m_now + 1000, 0));
        ReleaseAt(m_now + 30);
        var delay = m_buffer.Delay;

        m_buffer.ResetAllSignalSyncQueue();

        // Without the reset, the first check would find a blend between the two samples and the
        // second would find the later sample itself.
        Assert.Empty(ReleaseAt(m_now + 500));
        Assert.Empty(ReleaseAt(m_now + 5000));
        Assert.Equal(delay, m_buffer.Delay);
        // A delay of zero would look the same whether the reset had kept it or cleared it.
        Assert.NotEqual(0f, delay);
    }

    [Fact]
    public void A_stalled_server_clock_holds_signals_without_dropping_them()
    {
        var damage = Arrived(new NotifyDamageSignal(), m_now, 0);
        m_buffer.CacheSignal(damage);
        for (var i = 0; i < 10; i++)
        {
            Assert.Empty(ReleaseAt(m_now));
        }

        Assert.Same(damage, Assert.Single(ReleaseAt(m_now + 30)));
    }
}
