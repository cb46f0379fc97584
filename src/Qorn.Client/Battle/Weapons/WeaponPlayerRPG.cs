namespace Qorn.Battle;

/// <summary>A rocket weapon: its blast reach is a value of the character that fires it.</summary>
public class WeaponPlayerRPG : Weapon
{
}
