namespace Qorn.Engine;

/// <summary>An asset that lets go of its data when its bundle is unloaded together with the objects loaded from it.</summary>
public interface IReleasableAsset
{
    string Name { get; }

    bool IsReleased { get; }

    void Release();
}
