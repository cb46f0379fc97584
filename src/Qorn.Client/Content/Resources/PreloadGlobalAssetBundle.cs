using Qorn.Core;
using Qorn.Engine;

namespace Qorn.Content;

/// <summary>Preloads the bundles listed for key "0" of the global-bundle table and reports when every load has ended.</summary>
public sealed class PreloadGlobalAssetBundle : Behaviour
{
    private readonly InitializeManager initializeManager = new();
    private bool preload_end = true;

    public bool CheckPreloadEnd() => preload_end;

    public void Preload()
    {
        var pending = new List<string>();
        initializeManager.AddInitialize(
            () =>
            {
                foreach (var bundle in GetGlobalAssetBundleList("0"))
                {
                    pending.Add(bundle);

                    // Called loaded or not, so a bundle that cannot be read does not hold the preload forever.
                    GameResource.Instance.PreloadAssetBundle(bundle, _ => pending.Remove(bundle));
                }
            },
            () => pending.Count == 0);
        preload_end = false;
    }

    public static List<string> GetGlobalAssetBundleList(string key)
    {
        if (!ConfData.Instance.TryGetTable("GlobalAssetBundle", out _))
        {
            return [];
        }

        foreach (var row in ConfData.Instance.GetAllDatas<GlobalAssetBundle>())
        {
            if (row.key.ToString(System.Globalization.CultureInfo.InvariantCulture) == key)
            {
                return [.. row.assetBundleList ?? []];
            }
        }

        return [];
    }

    protected override void Start() => Preload();

    protected override void Update()
    {
        if (initializeManager.Update())
        {
            preload_end = true;
        }
    }
}
