namespace Qorn.Server.Accounts;

// A hero's level-up: checked against the account as stored and written in the same transaction, so a
// repeated request finds the level already raised and pays nothing.
public sealed partial class SqliteAccountStore
{
    public LobbyOutcome UpgradeHero(uint playerId, byte heroId, byte fromLevel, IReadOnlyDictionary<uint, long> cost)
    {
        ArgumentNullException.ThrowIfNull(cost);
        if (fromLevel == byte.MaxValue)
        {
            return LobbyOutcome.AlreadyOwned;
        }

        return Change(playerId,
            account => !account.Heroes.TryGetValue(heroId, out var level) ? LobbyOutcome.NotOwned
                : level != fromLevel ? LobbyOutcome.AlreadyOwned
                : cost.Any(price => price.Value < 0 || account.Items.GetValueOrDefault(price.Key) < price.Value) ? LobbyOutcome.CannotPay
                : LobbyOutcome.Applied,
            (transaction, _) =>
            {
                foreach (var (item, count) in cost.Where(price => price.Value > 0))
                {
                    Run(transaction, "UPDATE items SET number = number - $count WHERE player_id = $id AND item_id = $item;", ("$id", playerId), ("$item", item), ("$count", count));
                }

                Run(transaction, "UPDATE heroes SET level = $level WHERE player_id = $id AND hero_id = $hero;",
                    ("$id", playerId), ("$hero", heroId), ("$level", fromLevel + 1));
            });
    }
}
