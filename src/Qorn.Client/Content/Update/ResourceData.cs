namespace VelmoraGame.ResourceManagement;

/// <summary>One resource of a resource list: its hash text, its size in bytes and how its file is enciphered.</summary>
public class ResourceData
{
    public string hash = string.Empty;
    public ulong size;
    public EncryptType encrypType;

    public virtual ResourceData Copy() => new() { hash = hash, size = size, encrypType = encrypType };
}
