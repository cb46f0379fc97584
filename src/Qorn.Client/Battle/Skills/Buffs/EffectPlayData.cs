namespace Qorn.Battle;

/// <summary>An effect the buffs of one object are playing, by name.</summary>
public sealed class EffectPlayData
{
    public string effectName = string.Empty;
    public int number;
    public string effectKey = string.Empty;
}
