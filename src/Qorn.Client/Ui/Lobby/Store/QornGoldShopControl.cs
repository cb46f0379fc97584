using System.Globalization;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Net;
using Qorn.Online;

namespace Qorn.Ui;

/// <summary>
/// The gold shop: its rows, read once at start-up, and the purchase of gold for crystals. Rows priced in
/// money are shown by the store but cannot be bought on this platform.
/// </summary>
public sealed class QornGoldShopControl
{
    private readonly UIModule m_ui;
    private List<GoldShopConfig>? gold_shop_list;
    private readonly Dictionary<int, GoldShopConfig> gold_shop_dict = [];

    private QornGoldShopControl(UIModule ui) => m_ui = ui;

    public static QornGoldShopControl Instance => EngineWorld.Current.Singletons.GetOrCreate(static () => new QornGoldShopControl(UIModule.Instance));

    public void InitGoldShop() => LoadGoldShopDatas();

    /// <exception cref="ConfigException">Two rows share an id.</exception>
    public void LoadGoldShopDatas()
    {
        gold_shop_dict.Clear();
        gold_shop_list = ConfRowLookup.All<GoldShopConfig>();
        foreach (var row in gold_shop_list)
        {
            if (!gold_shop_dict.TryAdd(row.id, row))
            {
                throw new ConfigException($"QORN_GoldShop_Config: offer {row.id} has two rows.");
            }
        }
    }

    public List<GoldShopConfig> GetGoldShopAllData() => gold_shop_list ??= [];

    public GoldShopConfig? GetDataByID(int id) => gold_shop_dict.GetValueOrDefault(id);

    /// <summary>Whether the row is paid in money (its price is no "item,count"), which this platform cannot take.</summary>
    public static bool IsPaidInMoney(GoldShopConfig row) => !StorePrice.TryParse(row.salePrice, out _, out _);

    /// <summary>Buys the offer for its sale price; false (nothing sent) when there is no such row, it is paid in money, or the bag cannot pay.</summary>
    public bool BuyGold(int id)
    {
        if (GetDataByID(id) is not { } row || IsPaidInMoney(row)
            || !StorePrice.TryParse(row.Reward, out var item, out var amount))
        {
            return false;
        }

        var bonus = row.bonusReward?.Trim();
        if (!string.IsNullOrEmpty(bonus) && bonus != "0")
        {
            if (StorePrice.TryParse(bonus, out var bonusItem, out var bonusAmount) && bonusItem == item)
            {
                amount += bonusAmount;
            }
            else
            {
                Log.Error($"QORN_GoldShop_Config: offer {id} gives a bonus \"{bonus}\" that is not more of its reward; sold without it.");
            }
        }

        var param = new DataHeader.BuyGoldParam { shop_id = id, cost = row.salePrice, item_id = item, item_amount = amount };
        m_ui.CallService(param);
        return param.result;
    }
}
