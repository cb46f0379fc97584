/*
 * Applies lobby changes to a player's heroes, items, head picture and outfits. The public methods
 * pass Change two functions: a check that judges the loaded account and names the outcome, and a
 * write that runs only when the check says Applied. Loading and checking happen before the
 * transaction begins, so it is m_gate, held throughout, that keeps other callers of this store
 * from changing the account in between. A write that throws is rolled back as a whole.
 */
using Microsoft.Data.Sqlite;
using Qorn.Net;

namespace Qorn.Server.Accounts;

// The lobby's changes: each loads the account, checks it, and writes in one transaction under the store's
// lock, so the check and the write see the same account.
public sealed partial class SqliteAccountStore
{
    public LobbyOutcome BuyHero(uint playerId, byte heroId, byte level, IReadOnlyDictionary<uint, long> cost, IReadOnlyDictionary<byte, uint> outfit)
    {
        ArgumentNullException.ThrowIfNull(cost);
        ArgumentNullException.ThrowIfNull(outfit);
        return Change(playerId,
            account => account.Heroes.ContainsKey(heroId) ? LobbyOutcome.AlreadyOwned
                : cost.Any(price => price.Value < 0 || account.Items.GetValueOrDefault(price.Key) < price.Value) ? LobbyOutcome.CannotPay
                : LobbyOutcome.Applied,
            (transaction, account) =>
            {
                foreach (var (item, count) in cost.Where(price => price.Value > 0))
                {
                    Run(transaction, "UPDATE items SET number = number - $count WHERE player_id = $id AND item_id = $item;", ("$id", playerId), ("$item", item), ("$count", count));
                }

                Run(transaction, "INSERT INTO heroes (player_id, hero_id, level) VALUES ($id, $hero, $level);", ("$id", playerId), ("$hero", heroId), ("$level", level));
                foreach (var (slot, item) in outfit)
                {
                    // The account is the snapshot from before the payment and is not updated by
                    // these writes. An unowned item worn in two slots therefore reaches this
                    // insert twice, and setting number to 1 rather than adding leaves one copy.
                    // The conflict branch also covers a row that earlier spending brought down to
                    // 0.
                    if (account.Items.GetValueOrDefault(item) <= 0)
                    {
                        Run(transaction, "INSERT INTO items (player_id, item_id, number) VALUES ($id, $item, 1) ON CONFLICT (player_id, item_id) DO UPDATE SET number = 1;",
                            ("$id", playerId), ("$item", item));
                    }

                    WriteOutfit(transaction, playerId, heroId, slot, item);
                }
            });
    }

    /// <summary>
    /// A head of 0 skips the ownership test, so the picture can be cleared.
    /// </summary>
    public LobbyOutcome SetHead(uint playerId, uint headId) => Change(playerId,
        account => headId == 0 || account.Items.GetValueOrDefault(headId) > 0 ? LobbyOutcome.Applied : LobbyOutcome.NotOwned,
        (transaction, _) => Run(transaction, "UPDATE accounts SET head_id = $head WHERE player_id = $id;", ("$id", playerId), ("$head", headId)));

    public LobbyOutcome SetOutfit(uint playerId, byte heroId, byte slot, uint itemId) => Change(playerId,
        account => account.Heroes.ContainsKey(heroId) && account.Items.GetValueOrDefault(itemId) > 0 ? LobbyOutcome.Applied : LobbyOutcome.NotOwned,
        (transaction, _) => WriteOutfit(transaction, playerId, heroId, slot, itemId));

    /// <summary>
    /// An owned item without a mark still gives Applied; the delete then matches no row.
    /// </summary>
    public LobbyOutcome RemoveNewMark(uint playerId, uint itemId) => Change(playerId,
        account => account.Items.GetValueOrDefault(itemId) > 0 ? LobbyOutcome.Applied : LobbyOutcome.NotOwned,
        (transaction, _) => Run(transaction, "DELETE FROM item_marks WHERE player_id = $id AND item_id = $item;", ("$id", playerId), ("$item", itemId)));

    /// <summary>
    /// A count of 0 or less throws before the account is loaded, so it is never reported as an
    /// outcome.
    /// </summary>
    public LobbyOutcome AddItems(uint playerId, uint itemId, long count, bool newMark)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        return Change(playerId, _ => LobbyOutcome.Applied, (transaction, _) =>
        {
            // Adds to what is held: 3 in the bag and a count of 2 leave 5, and an item without a
            // row starts at the count.
            Run(transaction, "INSERT INTO items (player_id, item_id, number) VALUES ($id, $item, $number) ON CONFLICT (player_id, item_id) DO UPDATE SET number = number + excluded.number;",
                ("$id", playerId), ("$item", itemId), ("$number", count));
            // Without newMark an existing mark stays; with it, an item marked already keeps its
            // single mark.
            if (newMark)
            {
                Run(transaction, "INSERT OR IGNORE INTO item_marks (player_id, item_id) VALUES ($id, $item);", ("$id", playerId), ("$item", itemId));
            }
        });
    }

    /// <summary>Writes the change in one transaction when the check of the account as stored allows it.</summary>
    private LobbyOutcome Change(uint playerId, Func<AccountData, LobbyOutcome> check, Action<SqliteTransaction, AccountData> write)
    {
        lock (m_gate)
        {
            if (Load(playerId) is not { } account)
            {
                return LobbyOutcome.NoSuchAccount;
            }

            var outcome = check(account);
            if (outcome != LobbyOutcome.Applied)
            {
                return outcome;
            }

            using var transaction = m_connection.BeginTransaction();
            write(transaction, account);
            transaction.Commit();
            return LobbyOutcome.Applied;
        }
    }

    /// <summary>
    /// One row per hero and slot: dressing a filled slot replaces its item, and the replaced item's
    /// count in the bag is not changed.
    /// </summary>
    private void WriteOutfit(SqliteTransaction transaction, uint playerId, byte heroId, byte slot, uint itemId) =>
        Run(transaction, "INSERT INTO hero_parts (player_id, hero_id, slot, item_id) VALUES ($id, $hero, $slot, $item) ON CONFLICT (player_id, hero_id, slot) DO UPDATE SET item_id = excluded.item_id;",
            ("$id", playerId), ("$hero", heroId), ("$slot", slot), ("$item", itemId));
}
