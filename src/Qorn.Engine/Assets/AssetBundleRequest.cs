namespace Qorn.Engine;

/// <summary>An asynchronous asset load: done with <see cref="Asset"/>, or with null and <see cref="Error"/>.</summary>
public sealed class AssetBundleRequest : AsyncOperation
{
    public object? Asset { get; private set; }

    public string? Error { get; private set; }

    internal void Finish(object? asset, string? error)
    {
        Asset = asset;
        Error = asset == null ? error : null;
        Complete();
    }
}
