namespace Qorn.Content;

/// <summary>A respawn point's record as the map tools type it; the battle reads every element as a plain <see cref="MapElement"/>.</summary>
public class RespawnPoint : MapElement
{
    public int index = 1;
}
