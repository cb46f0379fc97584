namespace Qorn.Battle;

/// <summary>A flying tower the local player's skill built: it hovers where it was placed and guards the spot.</summary>
public sealed class FlyingTowerItem : SummonUnitItem
{
    public override SummonUnitKind Kind => SummonUnitKind.FlyingTower;
}
