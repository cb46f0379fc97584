using Qorn.Content;

namespace Qorn.Ui;

/// <summary>The gold shop: its offers are the rows of the gold-shop table, read once at start-up.</summary>
public sealed class QornGoldShopControl
{
    public static QornGoldShopControl Instance => EngineWorld.Current.Singletons.GetOrCreate(static () => new QornGoldShopControl());

    public List<GoldShopConfig> goods { get; private set; } = [];

    public void InitGoldShop()
    {
        var data = ConfData.Instance;
        goods = data.Catalogue.TryGet(typeof(GoldShopConfig), out var entry) && data.TryGetTable(entry.Database, out _)
            ? data.GetAllDatas<GoldShopConfig>()
            : [];
    }
}
