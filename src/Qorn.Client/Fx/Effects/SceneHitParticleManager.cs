namespace Qorn.Fx;

/// <summary>The hit particle pools by what was hit; made on first use, and again once the scene that held it is gone.</summary>
public sealed class SceneHitParticleManager : Behaviour
{
    public readonly Dictionary<enSceneHitParticleType, HitParticlePool> m_SceneHitParticlePools = [];
    public SceneObject? m_FullScreenHitParticleObj;
    public float CreateDuration = 0.3f;

    public static SceneHitParticleManager Instance() => HitParticleManagers.Instance<SceneHitParticleManager>("SceneHitParticleManager");

    public SceneObject? CreateHitParticle(enSceneHitParticleType type, System.Numerics.Vector3 pos) =>
        m_SceneHitParticlePools.TryGetValue(type, out var pool) ? pool.CreateHitParticle(pos) : null;

    /// <summary>Takes the current full-screen particle away; none is made in its place.</summary>
    public void CreateFullScreenHitParticle(enFullScreenHitParticleType type)
    {
        if (m_FullScreenHitParticleObj != null)
        {
            SceneObject.Destroy(m_FullScreenHitParticleObj);
            m_FullScreenHitParticleObj = null;
        }
    }
}
