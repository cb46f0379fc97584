using Qorn.Core;

namespace Qorn.Client.Tests.Core.Framework;

public class DynamicValueTests
{
    [Fact]
    public void Set_then_add_follows_the_upgrade_table()
    {
        var value = new DynamicValue();
        Assert.Equal(0f, value.GetValue());
        value.SetBasicValue(100);
        value.SetParam("=", 0, 20);
        value.SetParam("=", 1, 0.1f);
        Assert.Equal(132f, value.GetValue(), 3);
        value.SetParam("+", 1, 0.1f);
        Assert.Equal(144f, value.GetValue(), 3);
        value.SetParam("+", 0, 5);
        Assert.Equal(150f, value.GetValue(), 3);
    }

    [Fact]
    public void Parts_apply_in_ascending_number_whatever_the_order_they_were_set_in()
    {
        var value = new DynamicValue();
        value.SetBasicValue(10);
        value.SetParamRate(2, 1f);
        value.SetParamExtra(1, 5);
        Assert.Equal(30f, value.GetValue(), 3);     // (10 + 5) * 2, not 10 * 2 + 5
    }

    [Fact]
    public void A_rate_of_minus_one_zeroes_the_value_before_later_flat_amounts()
    {
        var value = new DynamicValue();
        value.SetBasicValue(50);
        value.AddParam(1, 0, -1f);
        value.AddParam(3, 7, 0);
        Assert.Equal(7f, value.GetValue(), 3);
        value.RemoveParam(1, 0, -1f);
        Assert.Equal(57f, value.GetValue(), 3);
    }

    [Fact]
    public void Clearing_parts_keeps_the_base_value()
    {
        var value = new DynamicValue();
        value.SetBasicValue(8);
        value.SetParam("=", 0, 2);
        value.SetParam("=", 4, 1);
        value.Clear(4);
        Assert.Equal(10f, value.GetValue(), 3);
        value.Clear();
        Assert.Equal(8f, value.GetValue(), 3);
        Assert.Equal(8f, value.GetBasicValue());
    }
}
