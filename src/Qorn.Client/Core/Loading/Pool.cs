namespace VelmoraGame;

/// <summary>
/// Reusable copies of a sample. An empty pool makes a new copy on demand; it holds any number of returned
/// objects, each at most once. Objects handed out are not tracked until they are given back.
/// </summary>
public class Pool<T> where T : class
{
    private readonly T sample;
    private readonly CopyAction<T> copyAction;
    private readonly DestroyAction<T> destroyAction;
    private readonly HashSet<T> pool = new(ReferenceEqualityComparer.Instance);

    public Pool(T sample, CopyAction<T> copyAction, DestroyAction<T> destroyAction)
    {
        this.sample = sample;
        this.copyAction = copyAction ?? throw new ArgumentNullException(nameof(copyAction));
        this.destroyAction = destroyAction ?? throw new ArgumentNullException(nameof(destroyAction));
    }

    public T Sample => sample;

    public int Count => pool.Count;

    public void CreateEntity(int count)
    {
        for (var i = 0; i < count; i++)
            pool.Add(copyAction(sample));
    }

    public T GetEntity()
    {
        foreach (var idle in pool)
        {
            pool.Remove(idle);
            return idle;
        }
        return copyAction(sample);
    }

    public List<T> GetEntities(int count)
    {
        var list = new List<T>(Math.Max(count, 0));
        for (var i = 0; i < count; i++)
            list.Add(GetEntity());
        return list;
    }

    public void RecoverEntity(T entity)
    {
        if (entity != null)
            pool.Add(entity);
    }

    /// <summary>Destroys every idle object, and the sample too when asked (once, even when it was idle).</summary>
    public void Clear(bool includeSample)
    {
        while (pool.Count > 0)
        {
            var idle = pool.First();
            pool.Remove(idle);
            if (!(includeSample && ReferenceEquals(idle, sample)))
                destroyAction(idle);
        }
        if (includeSample && sample != null)
            destroyAction(sample);
    }
}
