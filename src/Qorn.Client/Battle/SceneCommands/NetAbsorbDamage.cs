namespace Qorn.Battle;

/// <summary>Marks the copy of a damage absorber and keeps the effect it shows.</summary>
public class NetAbsorbDamage : Behaviour
{
    public string effect_id = string.Empty;
}
