namespace Qorn.Battle;

/// <summary>The guardian's gun attacks exactly like an ordinary gun; its weapon does the rest.</summary>
public class GuardianSupporterAttack : Shoot
{
}
