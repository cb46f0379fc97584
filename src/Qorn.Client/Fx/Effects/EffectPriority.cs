namespace Qorn.Fx;

/// <summary>How an effect ranks against others on the same body; passed in an effect's parameters under "priority".</summary>
public enum EffectPriority
{
    Common = 0,
    Invisible = 1,
    Senese = 2,
}
