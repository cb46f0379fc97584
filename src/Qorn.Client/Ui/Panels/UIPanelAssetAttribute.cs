namespace Qorn.Ui;

/// <summary>Names the object template of a panel class: the asset bundle and the asset inside it.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class UIPanelAssetAttribute : Attribute
{
    public UIPanelAssetAttribute(string assetBundleName, string assetName)
    {
        AssetBundleName = assetBundleName;
        AssetName = assetName;
    }

    public string AssetBundleName { get; }

    public string AssetName { get; }

    /// <summary>The descriptor of a panel class (one on a base class counts); null when it has none.</summary>
    public static UIPanelAssetAttribute? Of(Type panelType) =>
        (UIPanelAssetAttribute?)GetCustomAttribute(panelType, typeof(UIPanelAssetAttribute), inherit: true);
}
