/*
 * Checks the lookups that turn an effect or sound id into a table row and back, and that pick an
 * effect's variant by side. The fixture in m_fx supplies the effect and audio tables; the variant
 * test swaps in its own through the ConfData singleton. An unknown id or row is answered with
 * null, so callers can skip the message.
 */
using Qorn.Battle;
using Qorn.Client.Tests.Fx.Effects;
using Qorn.Content;
using Qorn.Fx;

namespace Qorn.Client.Tests.Battle.Sync;

/// <summary>The loaded tables as object messages name their rows; what a table lacks answers nothing.</summary>
public sealed class BattleObjectMessageTablesTests : IDisposable
{
    /// <summary>
    /// "base" has a variant for both sides, "lone" has an empty enemyId, and "base_ally" and
    /// "base_foe" have no TeamEffect row.
    /// </summary>
    private const string TeamTables = """
        {
          "Effect": { "header": ["id","assetBundle","mountPointAvatarId","mountPoint","positionOffset","rotationOffset","bindMountPoint","lazyTime","destroyTime","group"], "data": [
            ["base", "", "", "", "0;0;0", "0;0;0", "false", "0", "0", "Common"],
            ["base_ally", "", "", "", "0;0;0", "0;0;0", "false", "0", "0", "Common"],
            ["base_foe", "", "", "", "0;0;0", "0;0;0", "false", "0", "0", "Common"],
            ["lone", "", "", "", "0;0;0", "0;0;0", "false", "0", "0", "Common"]] },
          "TeamEffect": { "header": ["id","comradeId","enemyId"], "data": [["base","base_ally","base_foe"], ["lone","lone",""]] }
        }
        """;

    private const string TeamIndex = """
        { "tableNameList": ["Effect","TeamEffect"], "tableIndexDic": {
          "Effect": { "uniqueList": [], "compositeList": [], "groupList": [] },
          "TeamEffect": { "uniqueList": [], "compositeList": [], "groupList": [] } } }
        """;

    private readonly EffectPlayerFixture m_fx = new();
    private readonly BattleObjectMessageTables m_tables = new();

    public void Dispose() => m_fx.Dispose();

    [Theory]
    [InlineData("boom", 2)]
    [InlineData("impact", 6)]
    [InlineData("smoke", null)]
    public void An_effect_is_the_row_of_the_effect_table(string id, int? row)
    {
        Assert.Equal(row, m_tables.EffectIndexOf(id));
        if (row is { } at)
        {
            Assert.Equal(id, m_tables.EffectIdAt(at));
            // With no variant to switch to, the effect stands for itself and its own row comes
            // back.
            Assert.Equal(at, m_tables.TeamEffectIndex(at, sameSideAsMe: false));
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    public void An_effect_row_the_table_lacks_has_no_id_and_no_variant(int row)
    {
        // Row 7 lies one past "impact" at 6, so both ends of the range are probed.
        Assert.Null(m_tables.EffectIdAt(row));
        Assert.Null(m_tables.TeamEffectIndex(row, sameSideAsMe: true));
    }

    /// <summary>
    /// A missing TeamEffect row and an empty cell differ: "base_foe" has no row and plays as
    /// itself, while "lone" has a row whose enemy cell is empty and yields null.
    /// </summary>
    [Theory]
    [InlineData("base", true, "base_ally")]
    [InlineData("base", false, "base_foe")]
    [InlineData("lone", true, "lone")]
    [InlineData("lone", false, null)]
    [InlineData("base_foe", false, "base_foe")]
    public void A_received_effect_plays_as_the_variant_for_the_senders_side_and_an_empty_variant_plays_nothing(string effect, bool sameSide, string? shown)
    {
        // Clear and Load come before Initialize, so that the effect lookups work from TeamTables.
        ConfData.Instance.Clear();
        ConfData.Instance.Load(TeamTables, TeamIndex);
        EffectPlayerHelper.Initialize();

        var variant = m_tables.TeamEffectIndex(m_tables.EffectIndexOf(effect)!.Value, sameSide);

        Assert.Equal(shown, variant is { } row ? m_tables.EffectIdAt(row) : null);
    }

    [Theory]
    [InlineData("bang", 0)]
    [InlineData("clink", 1)]
    [InlineData("horn", null)]
    public void A_sound_is_the_row_of_the_audio_table(string id, int? row)
    {
        Assert.Equal(row, m_tables.AudioIndexOf(id));
        // An unknown sound has no row to look back from, so row 9 is asked instead and must give
        // null.
        Assert.Equal(row is null ? null : id, row is { } at ? m_tables.AudioIdAt(at) : m_tables.AudioIdAt(9));
    }
}
