/*
 * Checks the cap that Random puts on equal results in a row, and the extension draws on
 * System.Random. Scripted replaces the raw draw, DoRange, with a fixed sequence and counts the
 * draws, so a test can tell a redraw from a plain result.
 */
using Qorn.Core;

namespace Qorn.Client.Tests.Core.Util;

public class RandomTests
{
    private sealed class Scripted(int cap, params int[] draws) : Random<int>(cap)
    {
        private int next;
        public int calls;

        public override int DoRange(int min, int max)
        {
            calls++;
            // Once the script runs out its last value repeats, so a single 5 serves any number of
            // draws.
            return draws[Math.Min(next++, draws.Length - 1)];
        }
    }

    [Fact]
    public void A_cap_of_one_never_repeats_a_value()
    {
        var random = new RandomInt(1);
        var last = random.Range(0, 2);
        // With only 0 and 1 to choose from and a cap of 1, the results must alternate; 200 rounds
        // leave next to no chance of passing by luck.
        for (var i = 0; i < 200; i++)
        {
            var value = random.Range(0, 2);
            Assert.NotEqual(last, value);
            Assert.InRange(value, 0, 1);
            last = value;
        }
    }

    [Fact]
    public void The_run_of_equal_results_counts_across_calls()
    {
        var random = new Scripted(2, 5, 5, 5, 7);
        Assert.Equal(5, random.Range(0, 10));
        Assert.Equal(5, random.Range(0, 10));
        Assert.Equal(7, random.Range(0, 10));   // the third 5 in a row is drawn again
        // Three results took four draws: 5, 5, a third 5 that was thrown away, and 7.
        Assert.Equal(4, random.calls);
    }

    [Fact]
    public void Without_a_cap_every_draw_is_taken()
    {
        // A cap of -1 means no limit, so five equal results take just five draws.
        var random = new Scripted(-1, 5);
        for (var i = 0; i < 5; i++)
            Assert.Equal(5, random.Range(0, 10));
        Assert.Equal(5, random.calls);
    }

    [Fact]
    public void A_range_that_cannot_vary_still_answers_and_a_zero_cap_is_refused()
    {
        var random = new RandomInt(1);
        Assert.Equal(3, random.Range(3, 4));
        // The upper bound is excluded, so 3 to 4 holds only the value 3. The cap of 1 has to give
        // way here, since drawing again could never produce anything else.
        Assert.Equal(3, random.Range(3, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RandomInt(0));
    }

    [Fact]
    public void Extension_draws_stay_in_their_ranges()
    {
        var random = new System.Random(1234);
        for (var i = 0; i < 200; i++)
        {
            Assert.InRange(random.NextFloat01(), 0f, 1f);
            Assert.InRange(random.NextFloat(-2f, 3f), -2f, 3f);
            var min = new DateTime(2020, 1, 1);
            Assert.InRange(random.NextDateTime(min, min.AddDays(1)), min, min.AddDays(1));
        }
        // Equal bounds are allowed and return that bound.
        Assert.Equal(4f, random.NextFloat(4f, 4f));
        Assert.Equal(16, random.NextBytes(16).Length);
    }
}
