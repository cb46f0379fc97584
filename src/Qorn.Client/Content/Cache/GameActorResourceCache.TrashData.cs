namespace Qorn.Content;

public static partial class GameActorResourceCache
{
    /// <summary>A trashed entry with its names; its counts are kept.</summary>
    public sealed class TrashData
    {
        public string assetBundleName = string.Empty;
        public string assetName = string.Empty;
        public Data? data;
    }
}
