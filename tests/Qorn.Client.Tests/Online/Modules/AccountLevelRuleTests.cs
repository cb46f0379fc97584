using System.Text;
using Qorn.Net;
using Qorn.Server.Accounts;
using Wire = Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online.Modules;

/// <summary>
/// Account experience over the same level rows on both ends (levels 1 to 5 need 100, 6 to 9 need 200, 10 has
/// no row): the client's copy after a battle's drop and the data server's level table agree, an exact need
/// levels up, one gain passes several levels, and a level without a row is the top.
/// </summary>
public sealed class AccountLevelRuleTests : IDisposable
{
    private readonly ModuleHubFixture m_hub = new();

    public void Dispose() => m_hub.Dispose();

    public static TheoryData<string, int, int, int, int, int> Gains => new()
    {
        // why, level, experience, gain → level, experience
        { "short of the need", 3, 20, 79, 3, 99 },
        { "exactly the need", 1, 90, 10, 2, 0 },
        { "three levels in one gain", 1, 0, 350, 4, 50 },
        { "across a change of row", 5, 50, 250, 7, 0 },
        { "onto the level without a row", 9, 150, 100, 10, 50 },
        { "at the top experience only gathers", 10, 50, 1000, 10, 1050 },
    };

    [Theory]
    [MemberData(nameof(Gains))]
    public void The_client_copy_levels_as_the_rows_say(string why, int level, int exp, int gain, int toLevel, int toExp)
    {
        var account = ModuleHubFixture.Data.m_my_data;
        (account.m_level, account.m_exp) = (level, exp);
        var drops = new Wire.NotifyGameResultDropSignal();
        drops.m_drop_map[MyAllData.ExperienceItemId] = gain;

        m_hub.Deliver(drops);

        Assert.True((toLevel, toExp) == (account.m_level, account.m_exp), why);
    }

    [Theory]
    [MemberData(nameof(Gains))]
    public void The_data_server_levels_by_the_same_rows(string why, int level, int exp, int gain, int toLevel, int toExp)
    {
        var table = AccountLevelTable.Parse("data.json", Encoding.UTF8.GetBytes(ModuleHubFixture.Tables));

        Assert.True((toLevel, toExp) == AccountLevels.Gain(level, exp, gain, table.NeedOf), why);
    }

    [Theory]
    [InlineData(50, 100, 0.5f)]
    [InlineData(100, 100, 1f)]
    [InlineData(5, 0, 1f)]
    [InlineData(5, null, 1f)]
    public void A_bar_over_a_level_that_needs_nothing_shows_full(int exp, int? need, float share) =>
        Assert.Equal(share, AccountLevels.Share(exp, need));
}
