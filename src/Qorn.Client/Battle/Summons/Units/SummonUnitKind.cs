namespace Qorn.Battle;

/// <summary>What the HUD's summon icons and the tower counter are told a unit is (4 is the boom mine's).</summary>
public enum SummonUnitKind
{
    FlyingTower = 1,
    GravityLift = 2,
    RocketTower = 3,
    BoomMine = 4,
}
