namespace Qorn.Battle;

/// <summary>A gravity lift the local player's skill built: team-mates who step on it are thrown up.</summary>
public sealed class GravityLiftItem : SummonUnitItem
{
    public override SummonUnitKind Kind => SummonUnitKind.GravityLift;
}
