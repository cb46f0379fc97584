namespace QORN;

/// <summary>The damage of one hit.</summary>
public class DamageInfo
{
    public float damage;
}
