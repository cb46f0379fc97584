namespace Qorn.Battle;

/// <summary>A rocket tower the local player's skill built: it stands where it was placed and fires salvos.</summary>
public sealed class RocketTowerItem : SummonUnitItem
{
    public override SummonUnitKind Kind => SummonUnitKind.RocketTower;
}
