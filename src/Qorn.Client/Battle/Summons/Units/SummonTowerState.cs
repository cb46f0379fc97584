namespace Qorn.Battle;

/// <summary>A tower's state as its icon shows it.</summary>
public enum SummonTowerState
{
    Normal = 0,
    Attack = 1,
    Destroy = 2,
}
