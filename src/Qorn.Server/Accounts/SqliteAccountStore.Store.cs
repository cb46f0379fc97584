/*
 * Shop purchases, chest openings and the per-player black store list are carried out here on the
 * SQLite account database. The paid actions hand Request a change delegate, which sees the loaded
 * account and an open transaction and returns an outcome; only Applied leads to a commit. Inside a
 * delegate the usual order is limits and ownership, CanPay, Pay, Give or Credit, then the purchase
 * counter. BlackStore takes no request id and runs its own transaction, sharing CurrentBlackStore
 * with BuyBlackSlot. Caller-supplied delegates such as draw, choose and price run while m_gate is
 * held, so other store calls wait for them.
 */
using System.Buffers.Binary;
using Microsoft.Data.Sqlite;
using Qorn.Net;

namespace Qorn.Server.Accounts;

// The stores' changes: each reads the account, checks it and writes in one transaction under the store's
// lock, and the same transaction keeps the request's id with its answer. The id is looked up first, so a
// request that comes again after its answer was lost (or a server restart) changes nothing a second time.
public sealed partial class SqliteAccountStore
{
    /// <summary>Request ids are 16 bytes; anything else is refused before it reaches the store.</summary>
    public const int RequestIdLength = 16;

    /// <summary>
    /// The numbers are written to store_requests.kind and compared when an id comes back, so
    /// renumbering a member would make stored requests answer RequestReused or match the wrong
    /// kind.
    /// </summary>
    private enum RequestKind
    {
        Purchase = 1,
        OpenChest = 2,
        RenewBlackStore = 3,
        BuyBlackSlot = 4,
    }

    /// <summary>
    /// Sells one offer: the limit is checked before the price, so an exhausted offer answers
    /// SoldOut even to an account that could not pay.
    /// </summary>
    public StoreAnswer Purchase(uint playerId, ReadOnlySpan<byte> requestId, StorePurchase purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        return Request(playerId, requestId, RequestKind.Purchase, (transaction, account) =>
        {
            // Chest and gold counts live in separate dictionaries, so the same offer id in both
            // shops does not share a limit. An offer never bought counts as 0.
            var history = purchase.Shop == StoreShop.Chest
                ? account.ChestPurchases.GetValueOrDefault((uint)purchase.OfferId)
                : account.GoldPurchases.GetValueOrDefault(purchase.OfferId);
            // A negative limit means unlimited. With a limit of 3, a history of 2 still passes and
            // 3 is refused; a limit of 0 refuses the first purchase.
            if (purchase.Limit >= 0 && history >= purchase.Limit)
            {
                return StoreAnswer.Of(StoreOutcome.SoldOut);
            }

            if (!CanPay(account, purchase.Cost))
            {
                return StoreAnswer.Of(StoreOutcome.CannotPay);
            }

            Pay(transaction, playerId, purchase.Cost);
            Give(transaction, playerId, purchase.Item, purchase.Amount);
            // The counter rises by one per purchase, whatever purchase.Amount is, and Load reads
            // it back as the history checked above.
            Run(transaction, "INSERT INTO shop_history (player_id, shop, offer_id, bought) VALUES ($id, $shop, $offer, 1) ON CONFLICT (player_id, shop, offer_id) DO UPDATE SET bought = bought + 1;",
                ("$id", playerId), ("$shop", (int)purchase.Shop), ("$offer", purchase.OfferId));
            return StoreAnswer.Of(StoreOutcome.Applied);
        });
    }

    /// <summary>
    /// Takes one chest from the account and credits what draw returns. Draw runs only for a new
    /// request with a chest in stock; a repeated id gets the stored drops without drawing again. If
    /// a delegate throws, the uncommitted transaction is rolled back and the chest stays.
    /// </summary>
    public StoreAnswer OpenChest(uint playerId, ReadOnlySpan<byte> requestId, uint chestId, Func<Dictionary<uint, int>> draw, Func<uint, (uint Item, int PerCopy)?> exchange)
    {
        ArgumentNullException.ThrowIfNull(draw);
        ArgumentNullException.ThrowIfNull(exchange);
        return Request(playerId, requestId, RequestKind.OpenChest, (transaction, account) =>
        {
            if (account.Items.GetValueOrDefault(chestId) <= 0)
            {
                return StoreAnswer.Of(StoreOutcome.CannotPay);
            }

            Run(transaction, "UPDATE items SET number = number - 1 WHERE player_id = $id AND item_id = $item;", ("$id", playerId), ("$item", chestId));
            // The loaded account is kept in step with the rows because Credit judges ownership
            // from account.Items, not from the database.
            account.Items[chestId]--;
            var drops = new List<(uint, int)>();
            foreach (var (item, count) in draw())
            {
                // The answer lists drops as drawn, before any exchange, so a repeated request
                // reports the same list even though the account may have received the exchange
                // item instead.
                drops.Add((item, count));
                Credit(transaction, account, item, count, exchange);
            }

            return new StoreAnswer(StoreOutcome.Applied, drops);
        });
    }

    /// <summary>
    /// Returns the player's current list, renewing it first when it is due, so even this read may
    /// write and needs the commit. The account must already exist, since the list rows reference
    /// accounts and foreign keys are enforced.
    /// </summary>
    public BlackStoreState BlackStore(uint playerId, long now, TimeSpan period, Func<List<int>> choose)
    {
        ArgumentNullException.ThrowIfNull(choose);
        lock (m_gate)
        {
            using var transaction = m_connection.BeginTransaction();
            var state = CurrentBlackStore(transaction, playerId, now, period, choose);
            transaction.Commit();
            return state;
        }
    }

    public StoreAnswer RenewBlackStore(uint playerId, ReadOnlySpan<byte> requestId, long now, TimeSpan period, IReadOnlyDictionary<uint, long> cost, Func<List<int>> choose)
    {
        ArgumentNullException.ThrowIfNull(cost);
        ArgumentNullException.ThrowIfNull(choose);
        return Request(playerId, requestId, RequestKind.RenewBlackStore, (transaction, account) =>
        {
            if (!CanPay(account, cost))
            {
                return StoreAnswer.Of(StoreOutcome.CannotPay);
            }

            Pay(transaction, playerId, cost);
            // The paid renewal is stamped with now rather than a step of the old schedule, so the
            // next free renewal comes one full period after it. It also sets the bought counts
            // back to 0.
            WriteBlackStore(transaction, playerId, choose(), now);
            return StoreAnswer.Of(StoreOutcome.Applied);
        });
    }

    public StoreAnswer BuyBlackSlot(uint playerId, ReadOnlySpan<byte> requestId, int index, long now, TimeSpan period, Func<List<int>> choose, Func<int, int, BlackSlotPrice?> price)
    {
        ArgumentNullException.ThrowIfNull(choose);
        ArgumentNullException.ThrowIfNull(price);
        return Request(playerId, requestId, RequestKind.BuyBlackSlot, (transaction, account) =>
        {
            // The same renewal check as in BlackStore comes first, so index is judged against the
            // list valid at now. If the period has just run out, the slot refers to the new list,
            // not the one shown earlier.
            var state = CurrentBlackStore(transaction, playerId, now, period, choose);
            // The range checks must come before price, which reads the slot. A null from price
            // also means there is no such offer.
            if (index < 0 || index >= state.Slots.Count || price(state.Slots[index].OfferId, state.Slots[index].Bought) is not { } offer)
            {
                return StoreAnswer.Of(StoreOutcome.NoSuchOffer);
            }

            if (offer.Limit >= 0 && state.Slots[index].Bought >= offer.Limit)
            {
                return StoreAnswer.Of(StoreOutcome.SoldOut);
            }

            // One copy of the item in the account is enough to refuse, whatever amount the slot
            // offers.
            if (account.Items.GetValueOrDefault(offer.Item) > 0)
            {
                return StoreAnswer.Of(StoreOutcome.AlreadyOwned);
            }

            var cost = new Dictionary<uint, long> { [offer.Currency] = offer.Price };
            if (!CanPay(account, cost))
            {
                return StoreAnswer.Of(StoreOutcome.CannotPay);
            }

            Pay(transaction, playerId, cost);
            Give(transaction, playerId, offer.Item, offer.Amount);
            // The count belongs to the slot of this list, so it lasts only until WriteBlackStore
            // replaces the rows.
            Run(transaction, "UPDATE black_store SET bought = bought + 1 WHERE player_id = $id AND slot = $slot;", ("$id", playerId), ("$slot", index));
            return StoreAnswer.Of(StoreOutcome.Applied);
        });
    }

    /// <summary>
    /// Runs one request: a known id answers what it answered (its own kind only); otherwise the change runs
    /// against the account as stored and, when it holds, is committed with the id and its answer.
    /// </summary>
    private StoreAnswer Request(uint playerId, ReadOnlySpan<byte> requestId, RequestKind kind, Func<SqliteTransaction, AccountData, StoreAnswer> change)
    {
        if (requestId.Length != RequestIdLength)
        {
            throw new ArgumentException($"A request id is {RequestIdLength} bytes.", nameof(requestId));
        }

        // A span cannot be passed as a SQLite parameter value, so the id is copied to an array for
        // the lookup and the insert.
        var id = requestId.ToArray();
        lock (m_gate)
        {
            // The account is loaded under the same lock that covers the change, so no other call
            // on this store can alter it between the check and the write.
            if (Load(playerId) is not { } account)
            {
                return StoreAnswer.Of(StoreOutcome.NoSuchAccount);
            }

            using var transaction = m_connection.BeginTransaction();
            if (StoredAnswer(transaction, playerId, id) is { } earlier)
            {
                // A match returns the stored drops with Repeated instead of Applied, so the caller
                // can tell that nothing changed this time. Ids are looked up per player, so two
                // players may use the same one.
                return earlier.Kind == kind ? new StoreAnswer(StoreOutcome.Repeated, ReadDrops(earlier.Answer)) : StoreAnswer.Of(StoreOutcome.RequestReused);
            }

            var answer = change(transaction, account);
            // Leaving without a commit disposes the transaction and rolls it back, including a
            // list renewal that BuyBlackSlot made on the way. The id is not kept either.
            if (answer.Outcome != StoreOutcome.Applied)
            {
                // Nothing was written: a refused request may be sent again once the account can pay.
                return answer;
            }

            Run(transaction, "INSERT INTO store_requests (player_id, request_id, kind, answer) VALUES ($id, $request, $kind, $answer);",
                ("$id", playerId), ("$request", id), ("$kind", (int)kind), ("$answer", WriteDrops(answer.Drops)));
            transaction.Commit();
            return answer;
        }
    }

    /// <summary>
    /// Gives null when the player has not used this id in a committed request. The command must
    /// carry the open transaction, as Microsoft.Data.Sqlite refuses to run one without it while a
    /// transaction is pending.
    /// </summary>
    private (RequestKind Kind, byte[] Answer)? StoredAnswer(SqliteTransaction transaction, uint playerId, byte[] requestId)
    {
        using var command = m_connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT kind, answer FROM store_requests WHERE player_id = $id AND request_id = $request;";
        command.Parameters.AddWithValue("$id", (long)playerId);
        command.Parameters.AddWithValue("$request", requestId);
        using var reader = command.ExecuteReader();
        return reader.Read() ? ((RequestKind)reader.GetInt32(0), (byte[])reader.GetValue(1)) : null;
    }

    /// <summary>
    /// Packs each drop into 8 bytes, item then count, both little-endian: item 1 with count 2
    /// becomes 01 00 00 00 02 00 00 00. ReadDrops relies on this layout for answers already stored.
    /// </summary>
    private static byte[] WriteDrops(IReadOnlyList<(uint Item, int Count)> drops)
    {
        var bytes = new byte[drops.Count * 8];
        for (var i = 0; i < drops.Count; i++)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i * 8), drops[i].Item);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan((i * 8) + 4), drops[i].Count);
        }

        return bytes;
    }

    private static List<(uint, int)> ReadDrops(byte[] bytes)
    {
        var drops = new List<(uint, int)>(bytes.Length / 8);
        // Only whole 8-byte entries are read: 20 bytes give two drops and the last 4 are ignored.
        // An empty answer gives an empty list.
        for (var at = 0; at + 8 <= bytes.Length; at += 8)
        {
            drops.Add((BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at)), BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4))));
        }

        return drops;
    }

    /// <summary>
    /// An item the account lacks counts as 0, a negative price is refused, and an empty cost can be
    /// paid by anyone.
    /// </summary>
    private static bool CanPay(AccountData account, IReadOnlyDictionary<uint, long> cost) =>
        cost.All(price => price.Value >= 0 && account.Items.GetValueOrDefault(price.Key) >= price.Value);

    /// <summary>
    /// Subtracts without checking the balance, so CanPay must have passed first. It changes only
    /// the rows, not account.Items.
    /// </summary>
    private void Pay(SqliteTransaction transaction, uint playerId, IReadOnlyDictionary<uint, long> cost)
    {
        foreach (var (item, count) in cost.Where(price => price.Value > 0))
        {
            Run(transaction, "UPDATE items SET number = number - $count WHERE player_id = $id AND item_id = $item;", ("$id", playerId), ("$item", item), ("$count", count));
        }
    }

    /// <summary>
    /// Adds to the stored number or creates the row, and marks the item as new; an existing mark is
    /// left alone. Like Pay it leaves the loaded account untouched, so Credit updates that itself.
    /// </summary>
    private void Give(SqliteTransaction transaction, uint playerId, uint item, long count)
    {
        if (count <= 0)
        {
            return;
        }

        Run(transaction, "INSERT INTO items (player_id, item_id, number) VALUES ($id, $item, $number) ON CONFLICT (player_id, item_id) DO UPDATE SET number = number + excluded.number;",
            ("$id", playerId), ("$item", item), ("$number", count));
        Run(transaction, "INSERT OR IGNORE INTO item_marks (player_id, item_id) VALUES ($id, $item);", ("$id", playerId), ("$item", item));
    }

    /// <summary>
    /// Credits one drop as the client shows it: an item with an exchange rule keeps one copy when the account
    /// had none, and every other copy turns into the rule's item.
    /// </summary>
    private void Credit(SqliteTransaction transaction, AccountData account, uint item, int count, Func<uint, (uint Item, int PerCopy)?> exchange)
    {
        var rule = exchange(item);
        // With a rule, 3 copies and none owned keep 1 and turn 2; with one already owned, all 3
        // turn. At 10 per copy that gains 20 or 30. Without a rule all are kept.
        var kept = rule == null ? count : account.Items.GetValueOrDefault(item) > 0 ? 0 : Math.Min(1, count);
        if (kept > 0)
        {
            Give(transaction, account.PlayerId, item, kept);
            account.Items[item] = account.Items.GetValueOrDefault(item) + kept;
        }

        if (rule is { } turn && count - kept > 0)
        {
            // The cast comes before the multiplication so that the product is computed in 64 bits
            // and cannot overflow an int.
            var gained = (long)turn.PerCopy * (count - kept);
            Give(transaction, account.PlayerId, turn.Item, gained);
            account.Items[turn.Item] = account.Items.GetValueOrDefault(turn.Item) + gained;
        }
    }

    private BlackStoreState CurrentBlackStore(SqliteTransaction transaction, uint playerId, long now, TimeSpan period, Func<List<int>> choose)
    {
        // The floor of 1 ms keeps the division below from dividing by zero when the period is zero
        // or shorter than a millisecond.
        var periodMs = Math.Max(1L, (long)period.TotalMilliseconds);
        using var command = m_connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT renewed_at FROM black_store_renewals WHERE player_id = $id;";
        command.Parameters.AddWithValue("$id", (long)playerId);
        var renewed = command.ExecuteScalar() is long at ? at : (long?)null;
        // A list is due when none was ever made, when a full period has passed, or when the clock
        // now reads earlier than the last renewal. In the first and last cases the schedule
        // restarts at now.
        if (renewed == null || now - renewed.Value >= periodMs || now < renewed.Value)
        {
            // Renewals keep their schedule: a list last renewed three periods ago is renewed as of the last one.
            var next = renewed is { } last && now >= last ? last + ((now - last) / periodMs * periodMs) : now;
            WriteBlackStore(transaction, playerId, choose(), next);
            renewed = next;
        }

        // The command is reused with its $id parameter still bound. Ordering by slot makes list
        // positions equal slot numbers, which BuyBlackSlot relies on when it updates by index.
        command.CommandText = "SELECT offer_id, bought FROM black_store WHERE player_id = $id ORDER BY slot;";
        var slots = new List<(int, int)>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                slots.Add((reader.GetInt32(0), reader.GetInt32(1)));
            }
        }

        return new BlackStoreState(slots, renewed.Value);
    }

    /// <summary>
    /// Replaces the whole list and its renewal time, so it must run inside the caller's transaction
    /// to keep the two together. Slots are numbered from 0 without gaps, and offers beyond the
    /// first 255 are dropped.
    /// </summary>
    private void WriteBlackStore(SqliteTransaction transaction, uint playerId, List<int> offers, long renewedAt)
    {
        Run(transaction, "DELETE FROM black_store WHERE player_id = $id;", ("$id", playerId));
        for (var slot = 0; slot < offers.Count && slot < byte.MaxValue; slot++)
        {
            Run(transaction, "INSERT INTO black_store (player_id, slot, offer_id, bought) VALUES ($id, $slot, $offer, 0);", ("$id", playerId), ("$slot", slot), ("$offer", offers[slot]));
        }

        Run(transaction, "INSERT INTO black_store_renewals (player_id, renewed_at) VALUES ($id, $at) ON CONFLICT (player_id) DO UPDATE SET renewed_at = excluded.renewed_at;",
            ("$id", playerId), ("$at", renewedAt));
    }

    /// <summary>
    /// Called at the end of Load, whose command already has $id bound. Rows of any shop other than
    /// Chest go to GoldPurchases.
    /// </summary>
    private void LoadShopHistory(SqliteCommand command, AccountData account)
    {
        command.CommandText = "SELECT shop, offer_id, bought FROM shop_history WHERE player_id = $id;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if ((StoreShop)reader.GetInt32(0) == StoreShop.Chest)
            {
                account.ChestPurchases[(uint)reader.GetInt64(1)] = reader.GetInt32(2);
            }
            else
            {
                account.GoldPurchases[reader.GetInt32(1)] = reader.GetInt32(2);
            }
        }
    }

    /// <summary>
    /// CreateSchema runs this at each opening. IF NOT EXISTS leaves present tables as they are, so
    /// a column added here would not reach an existing database by itself. The ON CONFLICT clauses
    /// above depend on these primary keys.
    /// </summary>
    private const string StoreSchema = """
        CREATE TABLE IF NOT EXISTS shop_history (
            player_id INTEGER NOT NULL REFERENCES accounts (player_id), shop INTEGER NOT NULL, offer_id INTEGER NOT NULL,
            bought INTEGER NOT NULL, PRIMARY KEY (player_id, shop, offer_id));
        CREATE TABLE IF NOT EXISTS store_requests (
            player_id INTEGER NOT NULL REFERENCES accounts (player_id), request_id BLOB NOT NULL, kind INTEGER NOT NULL,
            answer BLOB NOT NULL, PRIMARY KEY (player_id, request_id));
        CREATE TABLE IF NOT EXISTS black_store (
            player_id INTEGER NOT NULL REFERENCES accounts (player_id), slot INTEGER NOT NULL, offer_id INTEGER NOT NULL,
            bought INTEGER NOT NULL, PRIMARY KEY (player_id, slot));
        CREATE TABLE IF NOT EXISTS black_store_renewals (
            player_id INTEGER PRIMARY KEY REFERENCES accounts (player_id), renewed_at INTEGER NOT NULL);
        """;
}
