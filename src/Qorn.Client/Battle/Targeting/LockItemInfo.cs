namespace Qorn.Battle;

/// <summary>A target a timed lock holds: its unique id and the game time in seconds when the hold began.</summary>
public class LockItemInfo
{
    public uint item_id;
    public float time;
}
