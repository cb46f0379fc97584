namespace Qorn.Engine;

/// <summary>A named pool of template instances, one <see cref="PrefabPool"/> per template; made through <see cref="SpawnPools"/>.</summary>
public sealed class SpawnPool : Behaviour
{
    private readonly List<PrefabPool> _prefabPools = new();

    public string PoolName { get; internal set; } = string.Empty;

    public IReadOnlyList<PrefabPool> PrefabPools => _prefabPools;

    public PrefabPool? GetPrefabPool(Template template)
    {
        foreach (var pool in _prefabPools)
        {
            if (pool.Template == template)
            {
                return pool;
            }
        }

        return null;
    }

    public bool HasPrefabPool(Template template) => GetPrefabPool(template) != null;

    /// <summary>Adds a sub-pool and makes its preload count of idle instances; a template already pooled is an error.</summary>
    public void CreatePrefabPool(PrefabPool prefabPool)
    {
        ArgumentNullException.ThrowIfNull(prefabPool);
        if (HasPrefabPool(prefabPool.Template))
        {
            throw new InvalidOperationException($"Pool {PoolName} already pools {prefabPool.Template.Name}.");
        }

        prefabPool.Owner = this;
        _prefabPools.Add(prefabPool);
        prefabPool.Preload();
    }

    /// <summary>An active instance of the template (a new sub-pool when it has none); null when the sub-pool's cap is reached.</summary>
    public SceneObject? Spawn(Template template)
    {
        var pool = GetPrefabPool(template);
        if (pool == null)
        {
            pool = new PrefabPool(template);
            CreatePrefabPool(pool);
        }

        return pool.Spawn();
    }

    /// <summary>Takes an instance back; false when this pool did not hand it out.</summary>
    public bool Despawn(SceneObject instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        foreach (var pool in _prefabPools)
        {
            if (pool.Despawn(instance))
            {
                return true;
            }
        }

        return false;
    }

    public bool IsSpawned(SceneObject instance) => _prefabPools.Exists(p => p.Owns(instance) && instance.ActiveSelf);

    protected override void Update()
    {
        foreach (var pool in _prefabPools)
        {
            pool.Cull();
        }
    }

    protected override void OnDestroy()
    {
        foreach (var pool in _prefabPools)
        {
            pool.DestroyAll();
        }

        _prefabPools.Clear();
        SpawnPools.Forget(this);
    }
}
