using Qorn.Engine;

namespace Qorn.Content;

/// <summary>A scene check: loads the asset named in its settings through the resource front end and makes a copy of it.</summary>
public sealed class GameResourceTest : Behaviour
{
    public string assetBundleName = string.Empty;
    public string assetName = string.Empty;

    public object? Loaded { get; private set; }

    public void OnLoaded(object? obj)
    {
        if (obj is Template template)
        {
            template.Instantiate();
        }

        Log.Info("OnLoaded");
    }

    protected override void Start() =>
        GameResource.Instance.LoadAsset<object>(assetBundleName, assetName, asset =>
        {
            Loaded = asset;
            OnLoaded(asset);
        });
}
