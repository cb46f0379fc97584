namespace QORN;

/// <summary>One upgrade item of a role; no table fills these yet, the role record only declares the lists.</summary>
public class RoleItem
{
    public ushort level;
    public int price;
    public int exp;
}
