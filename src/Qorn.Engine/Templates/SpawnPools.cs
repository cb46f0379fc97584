/*
 * Keeps the name-to-pool map among the current world's singletons, so each world has its own set
 * of names. Create registers a pool, and TryGet drops an entry whose pool or object has been
 * destroyed. A pool's OnDestroy calls Forget to take itself out of the map.
 */
namespace Qorn.Engine;

/// <summary>The running world's spawn pools by name.</summary>
public static class SpawnPools
{
    private static Dictionary<string, SpawnPool> Pools => EngineWorld.Current.Singletons.GetOrCreate<WorldPools>().Pools;

    public static IReadOnlyCollection<SpawnPool> All => Pools.Values;

    /// <summary>A new pool on its own object; <paramref name="keepAcrossSceneLoads"/> lets it survive scene changes.</summary>
    public static SpawnPool Create(string name, bool keepAcrossSceneLoads)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // TryGet clears a dead entry first, so the name of a destroyed pool can be used again.
        if (TryGet(name, out _))
        {
            throw new InvalidOperationException($"A spawn pool named {name} exists already.");
        }

        var holder = new SceneObject(name);
        if (keepAcrossSceneLoads)
        {
            SceneObject.KeepAcrossSceneLoads(holder);
        }

        var pool = holder.AddComponent<SpawnPool>();
        pool.PoolName = name;
        Pools.Add(name, pool);
        return pool;
    }

    public static bool TryGet(string name, out SpawnPool pool)
    {
        if (Pools.TryGetValue(name, out pool!) && (pool.IsDestroyed || pool.SceneObject.IsDestroyed))
        {
            Pools.Remove(name);
            pool = null!;
        }

        return pool != null;
    }

    /// <summary>Destroys every pool with its instances.</summary>
    public static void DestroyAll()
    {
        // Iterates over a copy, because a destroyed pool's OnDestroy removes its entry through
        // Forget.
        foreach (var pool in Pools.Values.ToArray())
        {
            SceneObject.DestroyImmediate(pool.SceneObject);
        }

        Pools.Clear();
    }

    private sealed class WorldPools
    {
        public readonly Dictionary<string, SpawnPool> Pools = new(StringComparer.Ordinal);
    }

    internal static void Forget(SpawnPool pool)
    {
        // The identity check protects a newer pool that took over the name before the old one's
        // OnDestroy ran.
        if (Pools.TryGetValue(pool.PoolName, out var current) && current == pool)
        {
            Pools.Remove(pool.PoolName);
        }
    }
}
