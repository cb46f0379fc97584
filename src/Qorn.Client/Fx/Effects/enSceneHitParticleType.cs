namespace Qorn.Fx;

/// <summary>What a shot hit, which picks the scene hit particle.</summary>
public enum enSceneHitParticleType
{
    None = 0,
    WallHit = 1,
    GroundHit_Cement = 2,
    GroundHit_Metal = 3,
    PlayerHit_WithShield = 4,
    PlayerHit_NoShield = 5,
    PlayerHit_NoShieldWithKnife = 6,
    PlayerHit_NoShieldWith05X = 7,
    AdvancingShieldHit = 8,
}
