/*
 * Checks the two-way mapping between instance id texts and 64-bit ids, which carry the object id
 * in the high 32 bits and a counter per object in the low 32. GetUlongId numbers a text under an
 * object, and GetIntanceId goes back from the number, making up a text when the number is unknown.
 */
using VelmoraGame;

namespace Qorn.Client.Tests.Core.Util;

public class InstanceIdUtilityTests
{
    private const ulong Object7 = 7UL << 32;

    [Fact]
    public void Ids_count_per_object_from_low_word_zero()
    {
        var ids = new InstanceIdUtility();
        Assert.Equal(Object7, ids.GetUlongId(7, "fx-a"));
        Assert.Equal(Object7 + 1, ids.GetUlongId(7, "fx-b"));
        Assert.Equal(Object7, ids.GetUlongId(7, "fx-a"));
        Assert.Equal(8UL << 32, ids.GetUlongId(8, "fx-c"));
        Assert.Equal("fx-b", ids.GetIntanceId(Object7 + 1));

        ids.Clear();
        // Clear drops the bindings and the counters: fx-b had low word 1 before and now gets 0.
        Assert.Equal(Object7, ids.GetUlongId(7, "fx-b"));
    }

    [Fact]
    public void A_text_bound_to_another_object_is_refused_and_nothing_is_recorded()
    {
        var ids = new InstanceIdUtility();
        ids.GetUlongId(7, "t");
        var error = Assert.Throws<InvalidOperationException>(() => ids.GetUlongId(8, "t"));
        Assert.Equal("instanceid已经存在 7 并且不等于objectid  8", error.Message);
        Assert.Equal(8UL << 32, ids.GetUlongId(8, "other"));   // object 8's counter was not touched
    }

    [Fact]
    public void An_unknown_wire_id_gets_a_stable_guid_text()
    {
        var ids = new InstanceIdUtility();
        var wire = (9UL << 32) | 4;
        var text = ids.GetIntanceId(wire);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", text);
        Assert.Equal(text, ids.GetIntanceId(wire));
        // The made-up text is recorded in both directions, so it leads back to the same number
        // instead of drawing a new one.
        Assert.Equal(wire, ids.GetUlongId(9, text));
        Assert.Equal(9UL << 32, ids.GetUlongId(9, "local"));  // the counter was not changed
    }
}
