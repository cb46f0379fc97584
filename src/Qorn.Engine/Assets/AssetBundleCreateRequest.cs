namespace Qorn.Engine;

/// <summary>An asynchronous bundle load: done with <see cref="AssetBundle"/>, or with null and <see cref="Error"/>.</summary>
public sealed class AssetBundleCreateRequest : AsyncOperation
{
    public AssetBundle? AssetBundle { get; private set; }

    public string? Error { get; private set; }

    internal void Finish(AssetBundle? bundle, string? error)
    {
        AssetBundle = bundle;
        Error = bundle == null ? error ?? "AssetBundle: load failed" : null;
        if (Error != null)
        {
            Log.Error(Error);
        }

        Complete();
    }
}
