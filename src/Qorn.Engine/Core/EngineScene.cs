namespace Qorn.Engine;

/// <summary>
/// A scene: the set of root objects that are loaded and unloaded together. The world has one active scene
/// and one kept scene whose objects survive scene changes.
/// </summary>
public sealed class EngineScene
{
    private readonly EngineWorld _world;

    internal EngineScene(EngineWorld world, string name, bool isKept)
    {
        _world = world;
        Name = name;
        IsKept = isKept;
        IsLoaded = true;
    }

    public string Name { get; }

    /// <summary>True for the scene of objects kept across scene loads.</summary>
    public bool IsKept { get; }

    public bool IsLoaded { get; internal set; }

    public SceneObject[] GetRootObjects()
    {
        var roots = new List<SceneObject>();
        GetRootObjects(roots);
        return roots.ToArray();
    }

    public void GetRootObjects(List<SceneObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var objects = _world.ObjectList;
        for (int i = 0; i < objects.Count; i++)
        {
            var candidate = objects[i];
            if (candidate != null && candidate.Transform.Parent == null && candidate.OwnScene == this && !candidate.Removing)
            {
                results.Add(candidate);
            }
        }
    }

    public override string ToString() => Name;
}
