using Qorn.Content;
using Qorn.Engine;
using Qorn.Net;
using Qorn.Online;

namespace Qorn.Ui;

/// <summary>
/// The chest store: its rows, read once at start-up, and the purchase of a chest, which is opened as soon as
/// the server confirms it; the drops of that opening go to the store.
/// </summary>
public sealed class QornChestStoreControl
{
    private readonly UIModule m_ui;
    private readonly ChestOpenings m_openings;
    private List<ChestStoreConfig>? chest_store_list;
    private readonly Dictionary<uint, ChestStoreConfig> chest_store_dict = [];

    private QornChestStoreControl(UIModule ui, ChestOpenings openings)
    {
        m_ui = ui;
        m_openings = openings;
        m_ui.buyChestStoreItemSignal += BuyChestStoreItem;
    }

    public static QornChestStoreControl Instance => EngineWorld.Current.Singletons.GetOrCreate(static () => new QornChestStoreControl(UIModule.Instance, ChestOpenings.Instance));

    public bool IsInitialized { get; private set; }

    public void InitChestStore()
    {
        LoadChestStoreDatas();
        IsInitialized = true;
    }

    /// <exception cref="ConfigException">Two rows share an id.</exception>
    public void LoadChestStoreDatas()
    {
        chest_store_dict.Clear();
        chest_store_list = ConfRowLookup.All<ChestStoreConfig>();
        foreach (var row in chest_store_list)
        {
            if (!chest_store_dict.TryAdd(row.id, row))
            {
                throw new ConfigException($"QORN_ChestStore_Config: chest {row.id} has two rows.");
            }
        }
    }

    public List<ChestStoreConfig> GetChestStoreAllData() => chest_store_list ??= [];

    public ChestStoreConfig? GetDataByID(uint id) => chest_store_dict.GetValueOrDefault(id);

    /// <summary>Buys one chest at its sale price; false (nothing sent) when there is no such row or the bag cannot pay.</summary>
    public bool BuyChest(uint id)
    {
        if (GetDataByID(id) is not { } row)
        {
            return false;
        }

        var param = new DataHeader.BuyChestStoreParam { cost = row.saleprice, item_id = id };
        m_ui.CallService(param);
        return param.result;
    }

    /// <summary>The server confirmed a purchase: the chest is opened at once, for the store, when the bag holds it.</summary>
    public void BuyChestStoreItem(NetworkHeader.BuyChestStoreItemSignal signal) => m_openings.Open(signal.m_chest_id, ChestOpener.Store);
}
