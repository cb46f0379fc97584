namespace Qorn.Content;

/// <summary>A health pack's record as the map tools type it; the battle reads every element as a plain <see cref="MapElement"/>.</summary>
public sealed class HPBag : MapElement
{
    public int capacity;
}
