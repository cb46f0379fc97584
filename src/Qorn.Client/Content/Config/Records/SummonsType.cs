/*
 * Numbers the kinds of summons, whose names double as lookup text. Since a summon's type text is
 * joined to "SummonsType_" to find its value, renaming a member breaks the data that uses it:
 * "Rocket" gives SummonsType_Rocket, 16.
 */
namespace QORN;

/// <summary>Kinds of summoned units and battle items; a summon's type text T names the value "SummonsType_" + T.</summary>
public enum SummonsType
{
    SummonsType_None = 0,
    SummonsType_Grenade = 1,
    SummonsType_UfoAircraft = 2,
    SummonsType_ClusterBomb = 3,
    SummonsType_SubBomb = 4,
    SummonsType_MultipleBomb = 5,
    SummonsType_ChargedBolt = 6,
    SummonsType_HighGrenade = 7,
    SummonsType_SenseShell = 8,
    SummonsType_DummySelf = 9,
    SummonsType_Missile = 10,
    SummonsType_NewAircraft = 11,
    SummonsType_FlyingTower = 12,
    SummonsType_GravityLift = 13,
    SummonsType_UAV = 14,
    SummonsType_RocketTower = 15,
    SummonsType_Rocket = 16,
    SummonsType_ArmorBreaker = 17,
    SummonsType_ElectricField = 18,
    SummonsType_ATShield = 19,
    SummonsType_BoomMine = 20,
    SummonsType_EnergyBomb = 21,
    SummonsType_SubEnergyBomb = 22,
    SummonsType_SmokeBomb = 23,
    SummonsType_RepairStation = 24,
    SummonsType_EnergyCore = 25,
    /// <summary>
    /// The text must use this same spelling, "MissleLaunch", to match.
    /// </summary>
    SummonsType_MissleLaunch = 26,
    SummonsType_BombingMissle = 27,
}
