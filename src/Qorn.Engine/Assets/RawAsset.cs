namespace Qorn.Engine;

/// <summary>An asset of a kind with no decoder registered yet (textures, materials…): its name, kind and bytes.</summary>
public sealed class RawAsset : IReleasableAsset
{
    public RawAsset(string name, string kind, byte[] bytes)
    {
        Name = name;
        Kind = kind;
        Bytes = bytes;
    }

    public string Name { get; }

    public string Kind { get; }

    public byte[] Bytes { get; private set; }

    public bool IsReleased { get; private set; }

    public void Release()
    {
        IsReleased = true;
        Bytes = [];
    }

    public override string ToString() => Name;
}
