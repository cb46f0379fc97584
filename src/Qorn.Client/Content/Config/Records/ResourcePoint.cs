namespace Qorn.Content;

/// <summary>A capture point's record as the map tools type it; the battle reads every element as a plain <see cref="MapElement"/>.</summary>
public sealed class ResourcePoint : MapElement
{
}
