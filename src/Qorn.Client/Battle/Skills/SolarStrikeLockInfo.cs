namespace Qorn.Battle;

/// <summary>One enemy the solar strike holds on screen: the target found for it and when the hold began.</summary>
public class SolarStrikeLockInfo
{
    public FindItemInfo enemy_info = new();
    public float time;
}
