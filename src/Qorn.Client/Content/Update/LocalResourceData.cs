namespace VelmoraGame.ResourceManagement;

/// <summary>One installed resource: the offered values plus where the copy lies (a tagged path) and whether the update may delete it.</summary>
public class LocalResourceData : ResourceData
{
    public string path = string.Empty;
    public bool deletable;

    public LocalResourceData()
    {
    }

    public LocalResourceData(ResourceData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        hash = data.hash;
        size = data.size;
        encrypType = data.encrypType;
    }

    public override ResourceData Copy() =>
        new LocalResourceData { hash = hash, size = size, encrypType = encrypType, path = path, deletable = deletable };
}
