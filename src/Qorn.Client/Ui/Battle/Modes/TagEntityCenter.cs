namespace Qorn.Ui;

/// <summary>
/// A two-way index between tags and entities: which entities carry a tag and which tags an entity carries.
/// Every change of an entity's tags is told through <see cref="onTagChanged"/> with the tags it has now.
/// </summary>
public class TagEntityCenter<TTag, TEntity>
    where TTag : notnull
    where TEntity : notnull
{
    public readonly Dictionary<TTag, HashSet<TEntity>> tagEntityDic = [];
    public readonly Dictionary<TEntity, HashSet<TTag>> entityTagDic = [];

    public Action<TEntity, HashSet<TTag>>? onTagChanged;

    public void Add(TTag tag, TEntity entity)
    {
        Set(tagEntityDic, tag).Add(entity);
        var tags = Set(entityTagDic, entity);
        if (tags.Add(tag))
        {
            onTagChanged?.Invoke(entity, tags);
        }
    }

    public void Remove(TEntity entity, TTag tag)
    {
        if (tagEntityDic.TryGetValue(tag, out var entities))
        {
            entities.Remove(entity);
        }

        if (entityTagDic.TryGetValue(entity, out var tags) && tags.Remove(tag))
        {
            onTagChanged?.Invoke(entity, tags);
        }
    }

    public void RemoveAll(TEntity entity)
    {
        if (!entityTagDic.Remove(entity, out var tags))
        {
            return;
        }

        foreach (var tag in tags)
        {
            if (tagEntityDic.TryGetValue(tag, out var entities))
            {
                entities.Remove(entity);
            }
        }

        if (tags.Count > 0)
        {
            // The entity has no tags left; its old set is handed out empty.
            tags.Clear();
            onTagChanged?.Invoke(entity, tags);
        }
    }

    public HashSet<TEntity> GetEntities(TTag tag) => tagEntityDic.TryGetValue(tag, out var set) ? set : [];

    public HashSet<TTag> GetTags(TEntity entity) => entityTagDic.TryGetValue(entity, out var set) ? set : [];

    private static HashSet<TValue> Set<TKey, TValue>(Dictionary<TKey, HashSet<TValue>> map, TKey key)
        where TKey : notnull
    {
        if (!map.TryGetValue(key, out var set))
        {
            set = [];
            map[key] = set;
        }

        return set;
    }
}
