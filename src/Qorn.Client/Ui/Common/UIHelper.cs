using System.Collections;
using System.Globalization;
using Qorn.Content;
using Qorn.Net;
using Qorn.Online;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>Opens the small typed panels by class: each class has one live object, made from its descriptor's template.</summary>
public static class UIHelper
{
    public static Dictionary<Type, SceneObject?> panelDic => EngineWorld.Current.Singletons.GetOrCreate<State>().Panels;

    /// <summary>Opens the panel of type T, loading and making it first when it has no live object.</summary>
    public static IEnumerator OpenPanel<T>(int order) where T : Component, IUIPanel
    {
        if (!HasLiveObject<T>())
        {
            panelDic.Remove(typeof(T));
            yield return CreatePanel<T>();
        }

        OpenLive<T>(order);
    }

    /// <summary>Loads the template of T and makes its object; an entry for T must not exist yet.</summary>
    public static IEnumerator CreatePanel<T>() where T : Component, IUIPanel
    {
        panelDic.Add(typeof(T), null);
        var descriptor = Descriptor<T>();
        Template? template = null;
        yield return PanelAssets.LoadAsset(descriptor.AssetBundleName, descriptor.AssetName, loaded => template = loaded);
        if (template != null)
        {
            panelDic[typeof(T)] = template.Instantiate();
        }
    }

    public static void OpenPanelLoadAssetImmediately<T>(int order) where T : Component, IUIPanel
    {
        if (!HasLiveObject<T>())
        {
            panelDic.Remove(typeof(T));
            CreatePanelImmediately<T>();
        }

        OpenLive<T>(order);
    }

    public static void CreatePanelImmediately<T>() where T : Component, IUIPanel
    {
        var descriptor = Descriptor<T>();
        var template = PanelAssets.LoadAssetImmediately(descriptor.AssetBundleName, descriptor.AssetName);
        panelDic.Add(typeof(T), template?.Instantiate());
    }

    /// <summary>The player's items of one list (chests are the only list): a copy, so the caller may keep or change it.</summary>
    public static Dictionary<uint, int> GetItemList(DataHeader.GetChestListParam.Type type)
    {
        var param = new DataHeader.GetChestListParam { m_type = type };
        UIModule.Instance.CallService(param);
        return new Dictionary<uint, int>(param.m_map);
    }

    /// <summary>An item with its "ItemList" row; an id the table lacks gives no row, not a failure.</summary>
    public static UIItemData ItemId2ItemData(uint itemId, int count) => new()
    {
        itemId = itemId,
        itemInfo = ConfRowLookup.Find<ItemListConfig>(nameof(ItemListConfig.ItemID), itemId.ToString(CultureInfo.InvariantCulture)),
        count = count,
    };

    /// <summary>Whether the data module took one chest of that id to open.</summary>
    public static bool OpenChest(uint itemId) => UIModule.Instance.CallService(new DataHeader.OpenChestParam { m_chest_id = itemId }) > 0;

    /// <summary>Turns copies of an item into what its row gives; the answer is the data module's, the result what came of it.</summary>
    public static int ExchangeItem(uint key, int number, out Dictionary<uint, int> result)
    {
        var param = new DataHeader.ExchangeItemParam { m_item_key = key, m_item_num = number };
        var answer = UIModule.Instance.CallService(param);
        result = param.m_result;
        return answer;
    }

    private static bool HasLiveObject<T>() =>
        panelDic.TryGetValue(typeof(T), out var live) && live != null && !live.IsDestroyed;

    private static void OpenLive<T>(int order) where T : Component, IUIPanel
    {
        // A template that could not be loaded leaves the entry empty: say so instead of failing on nothing.
        if (!panelDic.TryGetValue(typeof(T), out var live) || live == null || live.IsDestroyed)
        {
            Log.Error($"{typeof(T).Name} could not be opened: its template did not load.");
            return;
        }

        var panel = live.GetComponent<T>();
        if (panel == null)
        {
            Log.Error($"{typeof(T).Name} could not be opened: its template has no {typeof(T).Name} on the root.");
            return;
        }

        panel.Open(order);
    }

    private static UIPanelAssetAttribute Descriptor<T>() =>
        UIPanelAssetAttribute.Of(typeof(T)) ?? throw new InvalidOperationException($"{typeof(T).Name} carries no UIPanelAsset descriptor.");

    // Each world opens its own panels.
    private sealed class State
    {
        public readonly Dictionary<Type, SceneObject?> Panels = [];
    }
}
