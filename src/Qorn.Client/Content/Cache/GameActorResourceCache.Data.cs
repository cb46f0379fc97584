namespace Qorn.Content;

public static partial class GameActorResourceCache
{
    /// <summary>A cache entry: the asset, how many hold it, and how often it was handed out.</summary>
    public sealed class Data
    {
        public object? res;
        public int referenceCount;
        public int usedCount;
    }
}
