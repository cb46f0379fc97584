/*
 * Tests TimerModule by calling Update directly, without an engine clock. Calls makes timers whose
 * callbacks note the step they ran in, and Run advances that step number along with the module, so
 * a test can say in which step a callback is due. A timer may repeat, complete, or do both, and
 * the module switches itself off once none are left. Each test has a module of its own, which
 * keeps keys and counts independent.
 */
using Qorn.Core;
using Timer = Qorn.Core.Timer;

namespace Qorn.Client.Tests.Core.Framework;

public class TimerModuleTests
{
    private sealed class Calls
    {
        public readonly List<(int step, int number)> repeats = [];
        public readonly List<(int step, float total)> completions = [];
        public int step;

        /// <summary>
        /// The callbacks read step when they run, not when the timer is made, so each entry carries
        /// the step in progress.
        /// </summary>
        public Timer Make(float time, float onceTime)
            => new(time, onceTime, (_, n) => repeats.Add((step, n)), (_, t) => completions.Add((step, t)));
    }

    private static void Run(TimerModule module, Calls calls, float delta, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            // Raised before the update, so callbacks of the first update are noted under step 1.
            calls.step++;
            module.Update(delta);
        }
    }

    [Fact]
    public void Keys_run_from_one()
    {
        var module = new TimerModule();
        Assert.Equal("TimerModuleKey_1", module.Add(new Timer()));
        var timer = new Timer(-1, 0, null, null);
        Assert.Equal("TimerModuleKey_2", module.Add(timer));
        // Add also writes the key into the timer, which lets a callback remove its own timer
        // through t.key.
        Assert.Equal("TimerModuleKey_2", timer.key);
    }

    /// <summary>
    /// In the first row a repeat is due every 0.5 / 0.1 = 5 steps. Step 20 reaches 2 s, where the
    /// fourth repeat would fall too, but only the completion is called. The five steps left over
    /// show that nothing follows it.
    /// </summary>
    public static TheoryData<float, float, float, int, int[], int[]> Table => new()
    {
        // time, once_time, frame, frames run, steps of the repeat calls, steps of the completion calls
        { 2f, 0.5f, 0.1f, 25, [5, 10, 15], [20] },     // no repeat in the completing step
        { -1f, 1f, 0.25f, 20, [4, 8, 12, 16, 20], [] }, // never completes
        { 0f, 0.5f, 0.1f, 3, [], [1] },                // completes in the first step
        { 3f, 0f, 1f, 5, [], [3] },                    // no repeats
        { -1f, 1f, 2.5f, 4, [1, 2, 3, 4], [] },        // one repeat per step; the remainder catches up
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Repeats_and_completion_follow_the_accumulated_time(float time, float onceTime, float frame, int frames, int[] repeatSteps, int[] completionSteps)
    {
        var module = new TimerModule();
        var calls = new Calls();
        module.Add(calls.Make(time, onceTime));
        Run(module, calls, frame, frames);

        // Float sums may land a hair on either side of a boundary, so allow one frame either way.
        Assert.Equal(repeatSteps.Length, calls.repeats.Count);
        for (var i = 0; i < repeatSteps.Length; i++)
        {
            // Repeat numbers start at one and have no gaps, even when a long frame delays a
            // repeat.
            Assert.Equal(i + 1, calls.repeats[i].number);
            Assert.InRange(calls.repeats[i].step, repeatSteps[i] - 1, repeatSteps[i] + 1);
        }
        Assert.Equal(completionSteps.Length, calls.completions.Count);
        for (var i = 0; i < completionSteps.Length; i++)
        {
            Assert.InRange(calls.completions[i].step, completionSteps[i] - 1, completionSteps[i] + 1);
            Assert.True(calls.completions[i].total >= time);
            Assert.DoesNotContain(calls.repeats, r => r.step == calls.completions[i].step);
        }
        // A completed timer leaves the module by itself; one with a negative time stays.
        Assert.Equal(completionSteps.Length == 0 ? 1 : 0, module.Count);
    }

    [Fact]
    public void A_long_frame_yields_one_repeat_and_the_carry_releases_the_rest()
    {
        var module = new TimerModule();
        var calls = new Calls();
        module.Add(calls.Make(-1, 1f));
        Run(module, calls, 2.5f, 1);
        Assert.Single(calls.repeats);
        // Steps of zero length add no time, so a repeat in them can only come from the carry.
        Run(module, calls, 0f, 3);              // 1.5 s carried: one more, then 0.5 s is not enough
        Assert.Equal([1, 2], calls.repeats.Select(r => r.number));
    }

    [Fact]
    public void The_module_sleeps_when_empty_and_wakes_on_add()
    {
        var module = new TimerModule();
        var calls = new Calls();
        module.Add(calls.Make(0.1f, 0));
        Assert.True(module.Enabled);
        // The step of 0.2 s completes the only timer, and the emptied module disables itself.
        Run(module, calls, 0.2f, 1);
        Assert.False(module.Enabled);
        module.Add(calls.Make(0.1f, 0));
        Assert.True(module.Enabled);

        module.Sleep();
        Run(module, calls, 1f, 3);
        // Three seconds passed during the sleep, yet the only completion is the one from before
        // it.
        Assert.Single(calls.completions);
        module.Active();
        Run(module, calls, 1f, 1);
        Assert.Equal(2, calls.completions.Count);
    }

    [Fact]
    public void Callbacks_may_remove_timers_and_add_new_ones()
    {
        var module = new TimerModule();
        var log = new List<string>();
        // Null until the second timer is added below. The callback reads the variable when it
        // runs, so it sees the key by then.
        string? other = null;
        var self = new Timer(-1, 0.5f, null, null);
        self.onceCallback = (t, n) =>
        {
            log.Add("self" + n);
            module.Remove(t.key);
            module.Remove(other);                               // already marked due in this step
            module.Add(new Timer(0, 0, null, (_, _) => log.Add("added")));
        };
        module.Add(self);
        other = module.Add(new Timer(0.5f, 0, null, (_, _) => log.Add("other")));
        // Removing an unknown key or null does nothing and does not throw.
        module.Remove("TimerModuleKey_999");
        module.Remove(null);

        // Both timers fall due at 0.5 s. self was added first and runs first, so its removal of
        // other must still stop a callback that is already due.
        module.Update(0.5f);
        module.Update(0.1f);

        Assert.Equal(["self1", "added"], log);
        Assert.Equal(0, module.Count);
    }

    [Fact]
    public void Removing_a_timer_never_runs_its_callbacks()
    {
        var module = new TimerModule();
        var calls = new Calls();
        var key = module.Add(calls.Make(1, 0.5f));
        module.Remove(key);
        Run(module, calls, 1, 3);
        Assert.Empty(calls.repeats);
        Assert.Empty(calls.completions);
    }
}
