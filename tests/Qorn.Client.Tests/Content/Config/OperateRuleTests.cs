/*
 * Checks how operate rule tables turn text cells into a switch and a weight, and what a bad row
 * reports. SkillCheckOperate and BuffOperate are shared instances that take the same columns,
 * given by Header.
 */
using Qorn.Content;
using QORN;

namespace Qorn.Client.Tests.Content.Config;

public sealed class OperateRuleTests
{
    private const string Header = """["ID","Jump","Fire","Move","Turn","Weapon","Clip","Skill1","Skill2","Skill3"]""";

    [Fact]
    public void Cells_read_switch_then_weight_and_empty_cells_give_no_value()
    {
        var rule = SkillCheckOperate.Instance;
        // The first part is the switch and the second the weight: ",7" sets only the weight,
        // "1,10,99" ignores its third part, " 0 , 3 " is trimmed, and the 2 in "2," counts as on.
        rule.Load($$"""{"header":{{Header}},"data":[["7","1",",7","1,10,99",""," 0 , 3 ","2,","","",""]]}""");
        var row = rule.GetItemByKeyValue(7)!;
        Assert.Equal(new OperateRuleValue { m_switch = true }, row.Jump);
        Assert.Equal(new OperateRuleValue { m_weight = 7 }, row.Fire);
        Assert.Equal(new OperateRuleValue { m_switch = true, m_weight = 10 }, row.Move);
        Assert.Null(row.Turn);
        Assert.Equal(new OperateRuleValue { m_weight = 3 }, row.Weapon);
        Assert.Equal(new OperateRuleValue { m_switch = true }, row.Clip);
        Assert.Null(rule.GetItemByKeyValue(8));
    }

    /// <summary>
    /// Rows count from 0, so a repeated ID is blamed on row 1. A bad switch names its column.
    /// </summary>
    [Theory]
    [InlineData("""[["1","","","","","","","","",""],["1","","","","","","","","",""]]""", "row 1")]
    [InlineData("""[["x","","","","","","","","",""]]""", "row 0")]
    [InlineData("""[["1","on","","","","","","","",""]]""", "Jump")]
    public void Faults_name_the_table_and_row(string rows, string expected)
    {
        var error = Assert.Throws<ConfigException>(() => BuffOperate.Instance.Load($$"""{"header":{{Header}},"data":{{rows}}}"""));
        Assert.Contains("BuffOperateRuleTable", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
