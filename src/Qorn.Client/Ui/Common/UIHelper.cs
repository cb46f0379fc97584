using System.Collections;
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
