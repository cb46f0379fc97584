namespace VelmoraGame;

/// <summary>
/// Pools of scene objects by key. A pool's copies are built from the template its sample came from, placed as
/// the sample is; a sample that was not built from a template cannot be copied.
/// </summary>
public class GameObjectPool
{
    private readonly Dictionary<string, Pool<SceneObject>> poolDic = new(StringComparer.Ordinal);

    public bool Contains(string key) => poolDic.ContainsKey(key);

    public bool CreatePool(string key, SceneObject sample)
    {
        ArgumentNullException.ThrowIfNull(sample);
        return poolDic.TryAdd(key, new Pool<SceneObject>(sample, Create, Destroy));
    }

    public SceneObject? GetGameObject(string key) => poolDic.TryGetValue(key, out var pool) ? pool.GetEntity() : null;

    /// <summary>Gives an object back, first making it the sample of a new pool when asked. It is not hidden.</summary>
    public void RecoverGameObject(string key, SceneObject go, bool createPool)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (createPool)
        {
            CreatePool(key, go);
        }

        if (poolDic.TryGetValue(key, out var pool))
        {
            pool.RecoverEntity(go);
        }
    }

    /// <summary>Destroys the key's idle objects and its sample, and forgets the key.</summary>
    public void Destroy(string key)
    {
        if (poolDic.Remove(key, out var pool))
        {
            pool.Clear(true);
        }
    }

    /// <exception cref="InvalidOperationException">The sample was not built from a template.</exception>
    public SceneObject Create(SceneObject sample)
    {
        ArgumentNullException.ThrowIfNull(sample);
        if (!Template.TryGetSource(sample, out var template))
        {
            throw new InvalidOperationException($"GameObjectPool: {sample.Name} was not built from a template and cannot be copied.");
        }

        var copy = template.InstantiateInactive(sample.Transform.Parent);
        copy.Name = sample.Name + "(Clone)";
        copy.Layer = sample.Layer;
        copy.Tag = sample.Tag;
        copy.Transform.LocalPosition = sample.Transform.LocalPosition;
        copy.Transform.LocalRotation = sample.Transform.LocalRotation;
        copy.Transform.LocalScale = sample.Transform.LocalScale;
        copy.SetActive(sample.ActiveSelf);
        return copy;
    }

    public void Destroy(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.SetActive(false);
        SceneObject.Destroy(obj);
    }
}
