using QORN;

namespace Qorn.Fx;

/// <summary>The hit particle pools by weapon category; made on first use, and again once the scene that held it is gone.</summary>
public sealed class BulletHitParticleManager : Behaviour
{
    public readonly Dictionary<WeaponCategory, HitParticlePool> bulletHitParticlePools = [];
    public float createDuration;

    public static BulletHitParticleManager Instance() => HitParticleManagers.Instance<BulletHitParticleManager>("BulletHitParticleManager");

    public SceneObject? CreateHitParticle(WeaponCategory weaponCategory, System.Numerics.Vector3 pos) =>
        bulletHitParticlePools.TryGetValue(weaponCategory, out var pool) ? pool.CreateHitParticle(pos) : null;
}
