namespace Qorn.Fx;

/// <summary>How the local hero was hit, for the full-screen hit particle.</summary>
public enum enFullScreenHitParticleType
{
    None = 0,
    BeHit_WithShield = 1,
    BeHit_NoShield = 2,
}
