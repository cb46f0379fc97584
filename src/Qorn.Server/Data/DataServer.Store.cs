using Protocol.Role;
using Qorn.Net;
using Qorn.Server.Accounts;

namespace Qorn.Server.Data;

// The stores. Prices, limits and drops come from the server's own reading of the rule tables, never from the
// client; each purchase and each opening is made once in one transaction with the request's id, so the same
// request sent again changes nothing and is answered as the first was. Every answer ends with the account as
// stored, which replaces the client's copy: the client shows what the server did, not its own sums.
public partial class DataServer
{
    private StoreRules? m_store;

    private StoreRules Store => m_store ??= StoreRules.Open(Options.ContentRoot);

    private long StoreNow => Options.StoreClock.GetUtcNow().ToUnixTimeMilliseconds();

    private List<int> ChooseBlackList() => Store.ChooseBlackList(Options.StoreDraw);

    private void BuyChest(ServerConnection client, uint chestId, byte[]? requestId)
    {
        var what = $"chest store offer {chestId}";
        if (!HasRequestId(client, what, requestId))
        {
            return;
        }

        if (Store.Chest(chestId) is not { } offer)
        {
            Refuse(client, what, "is not for sale");
            return;
        }

        var answer = m_accounts.Purchase(client.PlayerId, requestId, new StorePurchase(StoreShop.Chest, (int)chestId, offer.Limit, offer.Cost, chestId, 1));
        if (Answered(client, what, answer))
        {
            // The account first, so the chest the client opens next is in its copy.
            SendAccount(client);
            Send(client, new BuyChestStoreResultCmd { m_chest_id = chestId });
        }
    }

    private void BuyGold(ServerConnection client, int shopId, byte[]? requestId)
    {
        var what = $"gold shop offer {shopId}";
        if (!HasRequestId(client, what, requestId))
        {
            return;
        }

        if (Store.Gold(shopId) is not { } offer)
        {
            Refuse(client, what, "is not for sale");
            return;
        }

        if (offer.Cost == null)
        {
            Refuse(client, what, "is paid in money, which this server does not take");
            return;
        }

        var answer = m_accounts.Purchase(client.PlayerId, requestId, new StorePurchase(StoreShop.Gold, shopId, offer.Limit, offer.Cost, offer.Item, offer.Amount));
        if (Answered(client, what, answer))
        {
            SendAccount(client);
        }
    }

    private void OpenChest(ServerConnection client, uint chestId, byte[]? requestId)
    {
        var what = $"opening of chest {chestId}";
        if (!HasRequestId(client, what, requestId))
        {
            return;
        }

        if (Store.Drops(chestId) is not { } drops)
        {
            Refuse(client, what, "has no drop table");
            return;
        }

        var answer = m_accounts.OpenChest(client.PlayerId, requestId, chestId, () => drops.Draw(Options.StoreDraw), Store.Exchange);
        if (!Answered(client, what, answer))
        {
            return;
        }

        var extra = new byte[answer.Drops.Count * 8];
        for (var i = 0; i < answer.Drops.Count; i++)
        {
            BitConverter.TryWriteBytes(extra.AsSpan(i * 8), answer.Drops[i].Item);
            BitConverter.TryWriteBytes(extra.AsSpan((i * 8) + 4), answer.Drops[i].Count);
        }

        // The drops before the account: the screen that opened the chest reads them against the copy it had.
        Send(client, new OpenChestResultCmd { m_number = (byte)answer.Drops.Count }, extra);
        SendAccount(client);
    }

    private void SendBlackStore(ServerConnection client)
    {
        var now = StoreNow;
        var state = m_accounts.BlackStore(client.PlayerId, now, Store.RefreshPeriod, ChooseBlackList);
        var remain = (long)Store.RefreshPeriod.TotalMilliseconds - (now - state.RenewedAt);
        var extra = new byte[state.Slots.Count * 8];
        for (var i = 0; i < state.Slots.Count; i++)
        {
            BitConverter.TryWriteBytes(extra.AsSpan(i * 8), state.Slots[i].OfferId);
            BitConverter.TryWriteBytes(extra.AsSpan((i * 8) + 4), state.Slots[i].Bought);
        }

        Send(client, new BlackstoreListCmd
        {
            m_next_refresh_remain_time = (uint)Math.Clamp((remain + 999) / 1000, 0, uint.MaxValue),
            m_item_num = (byte)state.Slots.Count,
        }, extra);
    }

    private void RenewBlackStore(ServerConnection client, byte[]? requestId)
    {
        const string what = "early renewal of the black store";
        if (!HasRequestId(client, what, requestId))
        {
            return;
        }

        if (Store.RefreshCost is not { } cost)
        {
            Refuse(client, what, "has no fee in the rule tables");
            return;
        }

        var answer = m_accounts.RenewBlackStore(client.PlayerId, requestId, StoreNow, Store.RefreshPeriod, cost, ChooseBlackList);
        if (Answered(client, what, answer))
        {
            SendAccount(client);
            SendBlackStore(client);
        }
    }

    private void BuyBlackSlot(ServerConnection client, byte index, byte[]? requestId)
    {
        var what = $"black store slot {index}";
        if (!HasRequestId(client, what, requestId))
        {
            return;
        }

        var answer = m_accounts.BuyBlackSlot(client.PlayerId, requestId, index, StoreNow, Store.RefreshPeriod, ChooseBlackList,
            (offerId, bought) => Store.Black(offerId) is { } offer
                ? new BlackSlotPrice(offer.Currency, offer.PriceAfter(bought), offer.Item, offer.Amount, offer.Limit)
                : null);
        if (Answered(client, what, answer))
        {
            SendAccount(client);
            SendBlackStore(client);
        }
        else
        {
            // The client counted the purchase on its list; the list as stored puts it back.
            SendBlackStore(client);
        }
    }

    private bool HasRequestId(ServerConnection client, string what, byte[]? requestId)
    {
        if (requestId is { Length: SqliteAccountStore.RequestIdLength })
        {
            return true;
        }

        Refuse(client, what, $"carries no request id of {SqliteAccountStore.RequestIdLength} bytes");
        return false;
    }

    /// <summary>Whether the request holds (now or before); a refusal is logged and answered with the account as stored.</summary>
    private bool Answered(ServerConnection client, string what, StoreAnswer answer)
    {
        if (answer.Done)
        {
            if (answer.Outcome == StoreOutcome.Repeated)
            {
                ServerLog.Info($"data: player {client.PlayerId}: {what} was asked again; answered as before");
            }

            return true;
        }

        Refuse(client, what, answer.Outcome switch
        {
            StoreOutcome.CannotPay => "costs more than the account holds",
            StoreOutcome.SoldOut => "is sold out",
            StoreOutcome.AlreadyOwned => "is owned already",
            StoreOutcome.NoSuchOffer => "is no offer of the list",
            StoreOutcome.RequestReused => "reuses the id of another request",
            _ => "has no account",
        });
        return false;
    }

    private void SendAccount(ServerConnection client)
    {
        if (m_accounts.Find(client.PlayerId) is { } account)
        {
            Send(client, new NotifyAllDataCmd(), AccountPayload.Write(account), account.PlayerId);
        }
    }
}
