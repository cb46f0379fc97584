namespace VelmoraGame.ResourceManagement;

/// <summary>What every resource list answers about the resources it names.</summary>
public interface IResourceManifest
{
    ulong Version { get; }

    ICollection<string> GetAll();

    bool Contains(string resource);

    string GetHash(string resource);

    ulong GetSize(string resource);

    EncryptType GetEncryptType(string resource);
}
