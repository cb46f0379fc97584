/*
 * Answers other modules' questions about the player and carries out purchases, upgrades and
 * settings on a local copy of the account. Load ties service and signal numbers to handlers; a
 * service call passes through Serve, which checks the record's type, and its handler then reads or
 * changes m_my_data and, for most changes, passes a matching network record to Send. Network
 * signals come the other way: a login empties the account, full notifications swap in new data,
 * and game drops are added to the bag. Services return 1 when accepted and -1 when refused, except
 * that ExchangeItem passes on the copy's own result; other answers are written into the caller's
 * record.
 */
using System.Globalization;
using System.Text;
using ModuleSDK;
using QORN;
using Qorn.Content;
using Qorn.Core;
using Qorn.Net;
using static Qorn.Net.DataHeader;

namespace Qorn.Online;

/// <summary>
/// The data module: keeps the client copy of the player's account and career data. A change is checked
/// against the copy, applied to it at once and then sent to the data server; the server's next full account
/// notification replaces the copy, so a change the server refused is undone there.
/// </summary>
public class DataModule : IModuleImpl
{
    /// <summary>
    /// Both bounds are inclusive: bag ids 10 and 99 are listed as chests, 9 and 100 are not.
    /// </summary>
    private const uint FirstChestId = 10;
    private const uint LastChestId = 99;

    /// <summary>
    /// Login and full account notifications replace this object instead of refilling it, so a
    /// reference kept from before then no longer follows the account.
    /// </summary>
    public MyAllData m_my_data = new();
    public CareerData m_career_data = new();
    public bool m_had_login;

    protected DataModule()
    {
    }

    /// <summary>
    /// The protected constructor cannot be called from outside, so the singleton store is given a
    /// factory; the instance belongs to the current world.
    /// </summary>
    public static DataModule Instance => EngineWorld.Current.Singletons.GetOrCreate(static () => new DataModule());

    /// <summary>Replaces the running world's module (null: a fresh one on next use) so that each test starts clean.</summary>
    internal static void ResetForTests(DataModule? replacement = null) => EngineWorld.Current.Singletons.Set(replacement);

    public override MID GetModuleID() => MID.DATA;

    /// <summary>
    /// Each type argument below must match the record callers send under that service number,
    /// because Serve refuses any other type at run time and the compiler cannot catch a wrong
    /// pairing.
    /// </summary>
    public override int Load(IModuleManager mgr)
    {
        base.Load(mgr);
        RegisterServiceHandler((int)SERVICE.GET_MYDATA, p => Serve<GetMyDataParam>(p, GetMyData));
        RegisterServiceHandler((int)SERVICE.UPGRADE_MY_HERO, p => Serve<UpagradeMyHeroParam>(p, UpgradeMyHero));
        RegisterServiceHandler((int)SERVICE.BUY_HERO, p => Serve<DataHeader.BuyHeroParam>(p, BuyHero));
        RegisterServiceHandler((int)SERVICE.CHECK_LOGIN, p => Serve<CheckLoginParam>(p, CheckLogin));
        RegisterServiceHandler((int)SERVICE.GET_CHEST_LIST, p => Serve<GetChestListParam>(p, GetChestList));
        RegisterServiceHandler((int)SERVICE.OPEN_CHEST, p => Serve<DataHeader.OpenChestParam>(p, OpenChest));
        RegisterServiceHandler((int)SERVICE.SET_HEAD, p => Serve<SetHeadParam>(p, SetHead));
        RegisterServiceHandler((int)SERVICE.SET_HERO_PART, p => Serve<SetHeroPartParam>(p, SetHeroPart));
        RegisterServiceHandler((int)SERVICE.EXCHANGE_ITEM, p => Serve<ExchangeItemParam>(p, ExchangeItem));
        RegisterServiceHandler((int)SERVICE.CHANGE_NAME, p => Serve<ChangeNameParam>(p, ChangeName));
        RegisterServiceHandler((int)SERVICE.GET_CAREERDATA, p => Serve<GetCareerDataParam>(p, GetCareerData));
        RegisterServiceHandler((int)SERVICE.REMOVE_MARK, p => Serve<RemoveMarkParam>(p, RemoveMark));
        RegisterServiceHandler((int)SERVICE.PAY_REFRESH_BLACKSTORE, p => Serve<PayRefreshBlackStoreParam>(p, PayRefreshBlackStore));
        RegisterServiceHandler((int)SERVICE.BUY_BLACKSTORE_ITEM, p => Serve<BuyBlackStoreParam>(p, BuyBlackStoreItem));
        RegisterServiceHandler((int)SERVICE.BUY_CHESTSTORE_ITEM, p => Serve<BuyChestStoreParam>(p, BuyChestStoreItem));
        RegisterServiceHandler((int)SERVICE.BUY_GOLD, p => Serve<BuyGoldParam>(p, BuyGold));

        // Signals bound to Ignore are accepted without touching the copy.
        RegisterSignalHandler(MID.APP, (int)AppHeader.SIGNAL.RENDER_CYCLE, Ignore);
        RegisterSignalHandler(MID.NETWORK, (int)NetworkHeader.SIGNAL.LOGIN_RESULT, OnLoginResult);
        RegisterSignalHandler(MID.NETWORK, (int)NetworkHeader.SIGNAL.FAIL_SERVER, Ignore);
        RegisterSignalHandler(MID.NETWORK, (int)NetworkHeader.SIGNAL.OPEN_CHEST_RESULT, Ignore);
        RegisterSignalHandler(MID.NETWORK, (int)NetworkHeader.SIGNAL.NOTITY_ALL_DATA, OnNotifyAllData);
        RegisterSignalHandler(MID.NETWORK, (int)NetworkHeader.SIGNAL.NOTIFY_GAMERESULT_DROP, OnGameResultDrop);
        RegisterSignalHandler(MID.NETWORK, (int)NetworkHeader.SIGNAL.NOTIFY_CAREER_DATA, OnNotifyCareerData);
        return 1;
    }

    // A record of another type under a known id is a caller's mistake; it is refused like any other request.
    private static int Serve<T>(Param param, Func<T, int> service)
        where T : Param
    {
        if (param is T typed)
        {
            return service(typed);
        }

        Log.Error($"DataModule: service {param.m_value} was called with a {param.GetType().Name}.");
        return -1;
    }

    /// <summary>
    /// Returns -1 like the other signal handlers here, which do so whether or not they acted; for
    /// signals the value does not mark a refusal as it does for services.
    /// </summary>
    private static int Ignore(Signal signal) => -1;

    private int GetMyData(GetMyDataParam param)
    {
        // Hands out the live object, not a snapshot: the caller sees later changes, and writing to
        // it would alter the module's own copy.
        param.m_data = m_my_data;
        return 1;
    }

    private int UpgradeMyHero(UpagradeMyHeroParam param)
    {
        if (!m_my_data.m_hero_map.TryGetValue(param.m_hero_id, out var hero))
        {
            return -1;
        }

        // The next level is also the key of its cost: a hero at level 4 looks up "5". Level 255
        // wraps to 0 instead of throwing, so the key is then "0".
        var next = unchecked((byte)(hero.m_hero_lv + 1));
        var upgrade = ConfigManager.Instance.GetDataConfig().GetUpgradeConfigByRoleID((Role.RoleType)param.m_hero_id);
        // A missing role, a level without a cost and a bag that cannot pay are all refused here,
        // before anything changes, so a refusal leaves both level and bag as they were.
        if (upgrade == null
            || !upgrade.m_Level_cost.TryGetValue(next.ToString(CultureInfo.InvariantCulture), out var cost)
            || !m_my_data.CheckCost(cost))
        {
            return -1;
        }

        hero.m_hero_lv = next;
        m_my_data.SubCost(cost);
        Send(new NetworkHeader.UpgradeHeroParam { m_hero_id = param.m_hero_id });
        return 1;
    }

    private int BuyHero(DataHeader.BuyHeroParam param)
    {
        // A hero already owned is refused before its price is looked up, so it cannot be charged
        // for again.
        if (m_my_data.m_hero_map.ContainsKey(param.m_hero_id))
        {
            return -1;
        }

        var row = ConfRowLookup.Find<RoleUnlockConfig>("RoleId", param.m_hero_id.ToString(CultureInfo.InvariantCulture));
        // The "-1" test comes before parsing, so such a row is refused however the parser treats
        // negative text; blanks around it are trimmed first.
        if (row == null || row.Cost?.Trim() == "-1"
            || !CostText.TryParse(row.Cost, out var cost) || !m_my_data.CheckCost(cost))
        {
            return -1;
        }

        m_my_data.SubCost(cost);
        m_my_data.AddHero(param.m_hero_id);
        Send(new NetworkHeader.BuyHeroParam { m_hero_id = param.m_hero_id });
        return 1;
    }

    private int CheckLogin(CheckLoginParam param)
    {
        param.m_result = m_had_login;
        return 1;
    }

    private int GetChestList(GetChestListParam param)
    {
        // Other list types count as answered, but the caller's map is left as it came.
        if (param.m_type != GetChestListParam.Type.chest)
        {
            return 1;
        }

        foreach (var (id, entry) in m_my_data.m_bag)
        {
            if (id is >= FirstChestId and <= LastChestId)
            {
                // Large counts are capped to fit the int map: 3,000,000,000 becomes 2,147,483,647,
                // where a plain unchecked cast would give -1,294,967,296. Entries already in the
                // map under other ids stay.
                param.m_map[id] = (int)Math.Clamp(entry.m_number, int.MinValue, int.MaxValue);
            }
        }

        return 1;
    }

    private int OpenChest(DataHeader.OpenChestParam param)
    {
        if (m_my_data.NumberInBag(param.m_chest_id) <= 0)
        {
            return -1;
        }

        // The chest leaves the bag at once, so a second call made before the server answers sees
        // the lower count and cannot open the same one again.
        m_my_data.AddBag(param.m_chest_id, -1, false);
        Send(new NetworkHeader.OpenChestParam { m_chest_id = param.m_chest_id, m_request_id = NewRequestId() });
        return 1;
    }

    private int SetHead(SetHeadParam param)
    {
        m_my_data.SetHead(param.m_head_id);
        Send(new NetworkHeader.EquipHeadParam { m_head_id = param.m_head_id });
        return 1;
    }

    private int SetHeroPart(SetHeroPartParam param)
    {
        m_my_data.SetHeroPart(param.m_hero_id, param.m_type, param.m_item_id);
        // The part type is used for the local change only; the request names just the hero and the
        // item.
        Send(new NetworkHeader.EquipHeroPartParam { m_hero_id = param.m_hero_id, m_item_id = param.m_item_id });
        return 1;
    }

    private int ExchangeItem(ExchangeItemParam param)
    {
        // The copy's Exchange decides both the outcome and the return code; this handler sends no
        // request itself.
        var turned = m_my_data.Exchange(param.m_item_key, param.m_item_num, out var result);
        param.m_result = result;
        return turned;
    }

    private int ChangeName(ChangeNameParam param)
    {
        m_my_data.m_nickname = param.m_name;
        // The name travels as UTF-8 bytes, and a null name becomes an empty array because GetBytes
        // would throw on null.
        Send(new NetworkHeader.SetNameParam { m_name_bytes = Encoding.UTF8.GetBytes(param.m_name ?? string.Empty) });
        return 1;
    }

    private int GetCareerData(GetCareerDataParam param)
    {
        param.m_data = m_career_data;
        return 1;
    }

    private int RemoveMark(RemoveMarkParam param)
    {
        // The server is told only when RemoveMark returns true; the caller gets 1 either way.
        if (m_my_data.RemoveMark(param.m_item_id))
        {
            Send(new NetworkHeader.RemoveNewMarkParam { m_item_id = param.m_item_id });
        }

        return 1;
    }

    private int PayRefreshBlackStore(PayRefreshBlackStoreParam param)
    {
        // Cleared first so that a reused record cannot carry an earlier success out through the
        // refusal below.
        param.result = false;
        if (!TakeCost(param.cost))
        {
            return -1;
        }

        Send(new NetworkHeader.PayBlackStoreParam { m_request_id = NewRequestId() });
        param.result = true;
        return 1;
    }

    private int BuyBlackStoreItem(BuyBlackStoreParam param)
    {
        // A price below 0 would pay the player for the purchase.
        param.result = false;
        if (param.cost_num < 0 || !m_my_data.CheckCost(param.cost_type, param.cost_num))
        {
            return -1;
        }

        // Price and goods are booked together after the check, so the copy never shows the item
        // without its payment.
        m_my_data.SubCost(param.cost_type, param.cost_num);
        m_my_data.AddBag(param.item_id, param.item_amount, true);
        Send(new NetworkHeader.BuyBlackStoreItemParam { m_item_index = param.index, m_request_id = NewRequestId() });
        param.result = true;
        return 1;
    }

    private int BuyChestStoreItem(BuyChestStoreParam param)
    {
        param.result = false;
        // TakeCost has already charged the bag when it returns true, so no further refusal may
        // follow it without giving the cost back.
        if (!TakeCost(param.cost))
        {
            return -1;
        }

        m_my_data.AddBag(param.item_id, 1, true);
        Send(new NetworkHeader.BuyChestStoreItemParam { m_chest_id = param.item_id, m_request_id = NewRequestId() });
        param.result = true;
        var history = m_my_data.m_chest_store_buy_history;
        // An id not bought before counts as 0, so the first purchase stores 1 and a third turns 2
        // into 3.
        history[param.item_id] = history.GetValueOrDefault(param.item_id) + 1;
        return 1;
    }

    private int BuyGold(BuyGoldParam param)
    {
        param.result = false;
        if (!TakeCost(param.cost))
        {
            return -1;
        }

        m_my_data.AddBag(param.item_id, param.item_amount, true);
        Send(new NetworkHeader.BuyGoldShopItemParam { m_shop_id = param.shop_id, m_request_id = NewRequestId() });
        param.result = true;
        var history = m_my_data.m_gold_shop_buy_history;
        // Counted per shop entry, not per item: two entries selling the same item keep separate
        // counts, unlike the chest history, which is keyed by item id.
        history[param.shop_id] = history.GetValueOrDefault(param.shop_id) + 1;
        return 1;
    }

    /// <summary>Takes a priced text from the bag when the bag holds it all; nothing is taken otherwise.</summary>
    private bool TakeCost(string? text)
    {
        // Text that cannot be parsed is refused just like a cost the bag cannot cover; the whole
        // cost is checked before any of it is subtracted.
        if (!CostText.TryParse(text, out var cost) || !m_my_data.CheckCost(cost))
        {
            return false;
        }

        m_my_data.SubCost(cost);
        return true;
    }

    /// <summary>
    /// A fresh id for one purchase or opening: the server takes a request under an id it has seen only once,
    /// so a request that reaches it twice is neither charged nor credited twice.
    /// </summary>
    private static byte[] NewRequestId() => Guid.NewGuid().ToByteArray();

    // Fire and forget: the server's next account notification tells what it made of the change.
    private void Send(NetworkHeader.BaseParam param) => CallService(param);

    // The account of an earlier login must not stand for this one: the lobby, which the login opens before its
    // account arrives, would judge the new player by it. This module hears the login before the screens do.
    private int OnLoginResult(Signal signal)
    {
        m_my_data = new MyAllData();
        return -1;
    }

    private int OnNotifyAllData(Signal signal)
    {
        if (signal is NetworkHeader.NotifyAllDataSignal data)
        {
            // Takes over the signal's object itself, so local changes made since the server built
            // it are dropped unless it already includes them.
            m_my_data = data.m_data;
        }

        return -1;
    }

    private int OnNotifyCareerData(Signal signal)
    {
        if (signal is NetworkHeader.NotifyCareerDataSignal career)
        {
            m_career_data = career.m_career_data;
        }

        return -1;
    }

    private int OnGameResultDrop(Signal signal)
    {
        if (signal is NetworkHeader.NotifyGameResultDropSignal drop)
        {
            foreach (var (id, count) in drop.m_drop_map)
            {
                // Drops are added to what the bag holds, so handling the same signal twice would
                // count them twice until the next full account replaces the copy.
                m_my_data.AddBag(id, count, true);
            }
        }

        return -1;
    }
}
