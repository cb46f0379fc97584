namespace Qorn.Battle;

/// <summary>What a buff changes on its character besides the lock of its operate row.</summary>
public enum BuffChange
{
    None,
    AttackSpeed,
    MoveSpeed,
    SubMoveSpeed,
    MaxExplodeRadius,
    Stealth,
    Stun,
}
