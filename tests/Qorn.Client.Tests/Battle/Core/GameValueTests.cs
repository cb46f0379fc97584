/*
 * Drives GameValues and GameValue through sequences of changes and checks the totals they return.
 * The scripted theory applies its steps to one stat and reads the total after each, so a cached
 * total that missed a change would show in the final check. The two facts cover the slot tables of
 * a single stat, and how clearing a stat's modifiers differs from resetting it.
 */
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Core;

public sealed class GameValueTests
{
    // Each step: type, value, slot; "add", "set", "remove" or "clear".
    [Theory]
    [InlineData("set Basic 10 0|add PValue 0.5 0|add PValue 0.5 1|set Extra 5 0|set PSum -0.2 0", 22f)]
    [InlineData("set Basic 10 0|set PValue -1.5 0", 0f)]
    [InlineData("set Basic 10 0|set PValue -1.5 0|set Extra 5 0", 5f)]
    [InlineData("set Basic 10 0|add Basic 99 0", 10f)]
    [InlineData("set Basic 10 0|add ExtraBasic 2 0|remove ExtraBasic 1 0|add PValue 1 3", 22f)]
    [InlineData("set Basic 10 0|add PValue 0.5 3|remove PValue 0.5 3|remove PValue 0.5 9", 10f)]
    [InlineData("set Basic 10 0|add PSum 0.5 0|clear PSum 0 0", 10f)]
    [InlineData("set Basic 10 0|set Extra 4 0|clear Extra 0 0", 10f)]
    [InlineData("set Basic -3 0|add Extra -2 0", -5f)]
    [InlineData("set Basic 10 0|set Extra 5 0|add PValue 1 0|add PSum 1 0", 50f)]
    public void The_total_follows_the_modifier_tables(string steps, float expected)
    {
        // The total is (Basic + ExtraBasic) times one factor per PValue slot, plus Extra, times
        // the PSum factor. Slots multiply, so the first row gives 10 * 1.5 * 1.5 + 5 = 27.5, and
        // 27.5 * 0.8 = 22. A PValue factor stops at zero, so -1.5 yields 0 and not -5, yet a
        // negative base or Extra passes through. AddValue ignores Basic, and removing from an
        // unused slot does nothing.
        var values = new GameValues();
        foreach (var step in steps.Split('|'))
        {
            var parts = step.Split(' ');
            var type = Enum.Parse<GameValueSetType>(parts[1]);
            var value = float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture);
            var slot = int.Parse(parts[3], System.Globalization.CultureInfo.InvariantCulture);
            switch (parts[0])
            {
                case "set": values.SetValue("Health", type, value, slot); break;
                case "add": values.AddValue("Health", type, value, slot); break;
                case "remove": values.RemoveValue("Health", type, value, slot); break;
                case "clear": values.ClearValue("Health", type, slot); break;
            }

            // Reading between changes must never leave a stale total behind.
            _ = values.GetValue("Health");
        }

        Assert.Equal(expected, values.GetValue("Health"), 4);
    }

    [Fact]
    public void The_slot_tables_report_their_largest_slot()
    {
        var stat = new GameValue();
        // An empty table answers -1, because 0 is a valid slot.
        Assert.Equal(-1, stat.GetPrecentMaxIndex());
        stat.AddPrecent(3, 0.1f);
        stat.AddPrecent(0, 0.1f);
        stat.AddPrecent(7, 0.1f);
        stat.SetPrecentForSum(2, 0.1f);
        Assert.Equal(7, stat.GetPrecentMaxIndex());
        Assert.Equal(2, stat.GetPrecentForSumMaxIndex());
        // With slot 7 gone the largest falls back to 3, not to 0, the slot filled just before it.
        stat.ClearPrecent(7);
        Assert.Equal(3, stat.GetPrecentMaxIndex());
    }

    [Fact]
    public void Clearing_a_stats_modifiers_keeps_its_base_and_a_new_name_is_zero()
    {
        var values = new GameValues();
        Assert.Equal(0f, values.GetValue("never set"));
        values.SetValue("Jump", GameValueSetType.Basic, 4f, 0);
        values.AddValue("Jump", GameValueSetType.Extra, 3f, 0);
        values.AddValue("Jump", GameValueSetType.PValue, 1f, 0);
        values.AddValue("Jump", GameValueSetType.PSum, 1f, 0);
        // (4 * 2 + 3) * 2 = 22, so each kind of modifier has to be gone before the total can read
        // 4 again.
        Assert.Equal(22f, values.GetValue("Jump"));

        values.ClearValues("Jump");
        Assert.Equal(4f, values.GetValue("Jump"));

        values["Jump"].Reset(withoutBasicValue: false);
        Assert.Equal(0f, values.GetValue("Jump"));
    }
}
