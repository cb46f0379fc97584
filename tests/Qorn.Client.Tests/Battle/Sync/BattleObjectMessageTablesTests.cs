using Qorn.Battle;
using Qorn.Client.Tests.Fx.Effects;

namespace Qorn.Client.Tests.Battle.Sync;

/// <summary>The loaded tables as object messages name their rows; what a table lacks answers nothing.</summary>
public sealed class BattleObjectMessageTablesTests : IDisposable
{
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
            Assert.Equal(at, m_tables.TeamEffectIndex(at, sameSideAsMe: false));
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    public void An_effect_row_the_table_lacks_has_no_id_and_no_variant(int row)
    {
        Assert.Null(m_tables.EffectIdAt(row));
        Assert.Null(m_tables.TeamEffectIndex(row, sameSideAsMe: true));
    }

    [Theory]
    [InlineData("bang", 0)]
    [InlineData("clink", 1)]
    [InlineData("horn", null)]
    public void A_sound_is_the_row_of_the_audio_table(string id, int? row)
    {
        Assert.Equal(row, m_tables.AudioIndexOf(id));
        Assert.Equal(row is null ? null : id, row is { } at ? m_tables.AudioIdAt(at) : m_tables.AudioIdAt(9));
    }
}
