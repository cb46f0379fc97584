/*
 * Reuses the objects built from one template by moving them between a handed-out list and an idle
 * list. SpawnPool sets Owner and then calls Preload, so the first idle copies are already built
 * under the pool's transform. Later it forwards Spawn and Despawn here, runs Cull from its Update
 * and calls DestroyAll when it is destroyed itself.
 */
namespace Qorn.Engine;

/// <summary>
/// The instances of one template inside a spawn pool: made ahead (<see cref="PreloadAmount"/>), handed out and taken
/// back, idle ones culled above <see cref="CullAbove"/> when <see cref="CullDespawned"/> is on, and an optional cap.
/// </summary>
public sealed class PrefabPool
{
    private readonly List<SceneObject> _spawned = new();
    private readonly List<SceneObject> _despawned = new();

    public PrefabPool(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        Template = template;
    }

    public Template Template { get; }

    public int PreloadAmount { get; set; }

    public bool CullDespawned { get; set; }

    public int CullAbove { get; set; } = 50;

    public bool LimitInstances { get; set; }

    public int LimitAmount { get; set; } = 100;

    public int SpawnedCount => _spawned.Count;

    public int DespawnedCount => _despawned.Count;

    public int TotalCount => _spawned.Count + _despawned.Count;

    internal SpawnPool? Owner { get; set; }

    internal void Preload()
    {
        // Existing instances count, so with PreloadAmount 5 and 2 present, 3 are made.
        while (TotalCount < PreloadAmount)
        {
            _despawned.Add(MakeIdle());
        }
    }

    internal SceneObject? Spawn()
    {
        SceneObject? instance = null;
        while (_despawned.Count > 0 && instance == null)
        {
            // The most recently returned instance is reused first; destroyed ones are dropped
            // until a live one turns up.
            instance = _despawned[^1];
            _despawned.RemoveAt(_despawned.Count - 1);
            if (instance.IsDestroyed)
            {
                instance = null;
            }
        }

        if (instance == null)
        {
            // The idle list is empty by now, so the cap in effect compares the handed-out count
            // with LimitAmount.
            if (LimitInstances && TotalCount >= LimitAmount)
            {
                return null;
            }

            instance = MakeIdle();
        }

        _spawned.Add(instance);
        instance.SetActive(true);
        return instance;
    }

    internal bool Despawn(SceneObject instance)
    {
        // An instance returned twice fails here the second time, which keeps it from entering the
        // idle list twice.
        if (!_spawned.Remove(instance))
        {
            return false;
        }

        instance.SetActive(false);
        // Back under the pool's root, so destroying whatever held the instance does not take it along.
        if (Owner != null && !Owner.IsDestroyed)
        {
            instance.Transform.SetParent(Owner.Transform, keepWorldPose: false);
        }

        _despawned.Add(instance);
        return true;
    }

    internal bool Owns(SceneObject instance) => _spawned.Contains(instance) || _despawned.Contains(instance);

    internal void Cull()
    {
        if (!CullDespawned)
        {
            return;
        }

        while (_despawned.Count > CullAbove)
        {
            // Spawn takes from the end, so index 0 has been idle longest: 53 idle with CullAbove
            // 50 destroys the first three.
            var idle = _despawned[0];
            _despawned.RemoveAt(0);
            SceneObject.Destroy(idle);
        }
    }

    internal void DestroyAll()
    {
        foreach (var instance in _spawned.Concat(_despawned))
        {
            SceneObject.Destroy(instance);
        }

        _spawned.Clear();
        _despawned.Clear();
    }

    private SceneObject MakeIdle()
    {
        var instance = Template.InstantiateInactive(Owner?.Transform);
        return instance;
    }
}
