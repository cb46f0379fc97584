/*
 * Feeds small inline tables to the ConfData singleton and checks how AnimationPlayerHelper turns a
 * group and animation pair into a row number and back. Both hold shared state, so each test
 * replaces the table and initializes the helper again before it asks anything. Row numbers are
 * zero-based positions in the loaded data.
 */
using Qorn.Battle;
using Qorn.Content;

namespace Qorn.Client.Tests.Battle.Characters;

/// <summary>The animation table's row index, which is what names an animation between clients.</summary>
public sealed class AnimationTableTests : IDisposable
{
    private const string Index = """
        { "tableNameList": ["Animation"], "tableIndexDic": { "Animation": { "uniqueList": [], "compositeList": [], "groupList": ["groupId"] } } }
        """;

    private readonly HeadlessHost m_host = new(0.1f);

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The order matters: the old table is cleared, the new rows are loaded, and only then does the
    /// helper build its index from them. The rows are spliced into the data array as bare JSON
    /// arrays.
    /// </summary>
    private static void Load(string rows)
    {
        ConfDataAttributeFactory.Initialize();
        ConfData.Instance.Clear();
        ConfData.Instance.Load("""{ "Animation": { "header": ["groupId","animId","playParams"], "data": [""" + rows + "] } }", Index);
        AnimationPlayerHelper.Initialize();
    }

    [Theory]
    [InlineData("default", "jump", 0)]
    [InlineData("004_character", "attackStep", 2)]
    [InlineData("004_character", "jump", 3)]
    [InlineData("009_character", "shoot", 1)]
    [InlineData("009_character", "attackStep", -1)]
    [InlineData("default", "attackStep", -1)]
    public void A_pair_is_the_row_of_its_own_group_else_of_the_default_group(string group, string anim, int row)
    {
        // The group 004_character has its own jump, so it gets row 3 and not the default row 0.
        // The group 009_character has no rows, so its shoot falls back to row 1, while its
        // attackStep is missing from the default group too and gives -1.
        Load("""["default","jump",""], ["default","shoot","trigger:shoot"], ["004_character","attackStep",""], ["004_character","jump",""]""");

        Assert.Equal(row >= 0, AnimationPlayerHelper.TryGetAnimationIndex(group, anim, out var found));
        if (row >= 0)
        {
            Assert.Equal(row, found);
            Assert.True(AnimationPlayerHelper.TryGetAnimationData(row, out var g, out var a));
            Assert.Equal(anim, a);
            // Going back from a row yields the group stored in it, so a pair found by fallback
            // comes back as default.
            Assert.Equal(row is 0 or 1 ? "default" : group, g);
        }
        else
        {
            Assert.Throws<KeyNotFoundException>(() => AnimationPlayerHelper.GetAnimationIndex(group, anim));
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(int.MaxValue)]
    public void An_index_past_the_rows_has_no_animation(int index)
    {
        Load("""["default","jump",""], ["default","shoot",""]""");

        Assert.False(AnimationPlayerHelper.TryGetAnimationData(index, out _, out _));
    }

    [Fact]
    public void A_pair_twice_fails_as_a_table_error_and_no_table_means_no_rows()
    {
        // The rows differ in playParams, yet the pair alone must be unique.
        Assert.Throws<ConfigException>(() => Load("""["default","jump",""], ["default","jump","x"]"""));

        ConfData.Instance.Clear();
        AnimationPlayerHelper.Initialize();
        Assert.Equal(0, AnimationPlayerHelper.RowCount);
        Assert.False(AnimationPlayerHelper.TryGetAnimationIndex("default", "jump", out _));
    }
}
