using Qorn.Server.Accounts;

namespace Qorn.Server.Data;

// A hero's level-up, priced by the upgrade table: the next level's cost, taken once; a hero at a level the
// table has no price for, or a bag that does not hold it, is refused with the account as stored.
public partial class DataServer
{
    private HeroUpgrades? m_upgrades;

    private HeroUpgrades Upgrades => m_upgrades ??= HeroUpgrades.Open(Options.ContentRoot);

    private void UpgradeHero(ServerConnection client, byte heroId)
    {
        var what = $"level-up of hero {heroId}";
        if (m_accounts.Find(client.PlayerId) is not { } account || !account.Heroes.TryGetValue(heroId, out var level))
        {
            Refuse(client, what, "needs a hero the account does not own");
            return;
        }

        if (Upgrades.CostOf(heroId, level + 1) is not { } cost)
        {
            Refuse(client, what, $"past level {level} has no price in the upgrade table");
            return;
        }

        Settle(client, what, m_accounts.UpgradeHero(client.PlayerId, heroId, level, cost));
    }
}
