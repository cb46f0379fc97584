using System.Globalization;
using Qorn.Core;
using Qorn.Engine;

namespace Qorn.Content;

/// <summary>
/// What the client loads ahead of use and the registries that hold it: effect and audio templates by id, and the
/// named spawn pools in which effect copies are pooled.
/// </summary>
public static class Preload
{
    public const int EffectCullAbove = 50;

    private static Dictionary<string, Template?> effectPool => S.EffectPool;
    private static Dictionary<string, Template?> audioPool => S.AudioPool;

    public const string ShaderBundle = "shader";
    public const string ShaderCollection = "PreloadShaderCollection";
    public const string ShaderKind = "shader";

    private static Dictionary<string, RawAsset> shaderPool => S.ShaderPool;
    private static TextAsset? svc { get => S.Svc; set => S.Svc = value; }
    private static bool svcWarmedUp { get => S.SvcWarmedUp; set => S.SvcWarmedUp = value; }

    public static string commonEffectGroupId { get => S.CommonEffectGroupId; set => S.CommonEffectGroupId = value; }

    /// <summary>
    /// Run after the bundle "shader" is loaded: takes its shader collection once and every shader of the bundle
    /// into the registry (the first of a name wins). Shaders are compiled by the window back end when first drawn,
    /// so warming up only marks the collection as seen.
    /// </summary>
    public static void PreloadShader()
    {
        if (svc == null)
        {
            try
            {
                svc = GameResource.Instance.LoadAssetImmediately<TextAsset>(ShaderBundle, ShaderCollection);
            }
            catch (InvalidOperationException e)
            {
                Log.Error("Preload.PreloadShader: " + e.Message);
            }
        }

        if (svc != null && !svcWarmedUp)
        {
            svcWarmedUp = true;
        }

        foreach (var shader in VelmoraGame.ResourceManagement.LocalAssetBundleManager.LoadAllAssetsImmediately<RawAsset>(ShaderBundle))
        {
            if (shader.Kind == ShaderKind)
            {
                shaderPool.TryAdd(shader.Name, shader);
            }
        }
    }

    /// <summary>The preloaded shader of that name; nothing when it was not preloaded (the engine has no shader lookup of its own).</summary>
    public static RawAsset? GetShader(string name) => shaderPool.GetValueOrDefault(name);

    public static void AddEffectPrefab(string id, Template? template) => effectPool.TryAdd(id, template);

    public static void AddAudioPrefab(string id, Template? template) => audioPool.TryAdd(id, template);

    public static bool TryGetEffectPrefab(string id, out Template? template) => effectPool.TryGetValue(id, out template);

    public static bool TryGetAudioPrefab(string id, out Template? template) => audioPool.TryGetValue(id, out template);

    public static void ClearEffectPool() => effectPool.Clear();

    public static void ClearAudioPool() => audioPool.Clear();

    /// <summary>The pool of that name; when there is none, a new one that survives scene changes if <paramref name="create"/>, else nothing.</summary>
    public static SpawnPool? GetPool(string id, bool create)
    {
        if (SpawnPools.TryGet(id, out var pool))
        {
            return pool;
        }

        return create ? SpawnPools.Create(id, keepAcrossSceneLoads: true) : null;
    }

    public static void InitPrefabPool(SpawnPool pool, Template? template)
    {
        ArgumentNullException.ThrowIfNull(pool);
        if (template != null && !pool.HasPrefabPool(template))
        {
            pool.CreatePrefabPool(new PrefabPool(template) { LimitInstances = false });
        }
    }

    /// <summary>Makes the pools and registers the templates of the effects to preload before a battle; the bundles must be loaded.</summary>
    public static void PreloadEffect(IEnumerable<PreloadEffectWithAssetBundle> preloadList)
    {
        ArgumentNullException.ThrowIfNull(preloadList);
        foreach (var entry in preloadList)
        {
            var pool = GetPool(entry.group, true)!;
            var template = LoadTemplate(entry);
            if (template != null && !pool.HasPrefabPool(template))
            {
                pool.CreatePrefabPool(new PrefabPool(template) { PreloadAmount = entry.count, CullDespawned = true, CullAbove = EffectCullAbove });
            }

            AddEffectPrefab(entry.id, template);
        }
    }

    /// <summary>Destroys every spawn pool with its copies.</summary>
    public static void ClearPools() => SpawnPools.DestroyAll();

    /// <summary>
    /// Queues the pre-battle step: the bundles listed for every mode and for <paramref name="modeId"/>, then the
    /// effects. The step is done when every bundle load has ended, loaded or not.
    /// </summary>
    public static void AddBattlePreload(InitializeManager queue, int modeId, IReadOnlyList<PreloadAssetBundle> rows, IReadOnlyList<PreloadEffectWithAssetBundle> effects)
    {
        ArgumentNullException.ThrowIfNull(queue);
        var pending = new List<string>();
        bool started = false;
        queue.AddInitialize(
            () =>
            {
                started = true;
                var bundles = rows.Where(r => r.modeId == -1).Concat(rows.Where(r => r.modeId == modeId && modeId != -1))
                    .SelectMany(r => r.assetBundleList ?? []).ToList();
                foreach (var bundle in bundles)
                {
                    pending.Add(bundle);
                    GameResource.Instance.PreloadAssetBundle(bundle, _ =>
                    {
                        pending.Remove(bundle);
                        if (pending.Count == 0)
                        {
                            PreloadEffect(effects);
                        }
                    });
                }

                if (pending.Count == 0)
                {
                    PreloadEffect(effects);
                }
            },
            () => started && pending.Count == 0);
    }

    internal static string Frame() => EngineTime.FrameCount.ToString(CultureInfo.InvariantCulture);

    private static Template? LoadTemplate(PreloadEffectWithAssetBundle entry)
    {
        if (entry.assetBundle.Count < 2)
        {
            Log.Error("Preload.PreloadEffect: effect " + entry.id + " names no bundle and asset");
            return null;
        }

        try
        {
            return GameResource.Instance.LoadAssetImmediately<Template>(entry.assetBundle[0], entry.assetBundle[1]);
        }
        catch (InvalidOperationException e)
        {
            // The bundle did not load: the effect is registered as absent, the preload goes on.
            Log.Error("Preload.PreloadEffect: " + e.Message);
            return null;
        }
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    // What one world has preloaded; another client in the process preloads its own.
    private sealed class State
    {
        public readonly Dictionary<string, Template?> EffectPool = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Template?> AudioPool = new(StringComparer.Ordinal);
        public readonly Dictionary<string, RawAsset> ShaderPool = new(StringComparer.Ordinal);

        public TextAsset? Svc { get; set; }
        public bool SvcWarmedUp { get; set; }
        public string CommonEffectGroupId { get; set; } = "Common";
    }
}
