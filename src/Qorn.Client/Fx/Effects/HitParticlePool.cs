namespace Qorn.Fx;

/// <summary>
/// Particle objects made ahead from one template and reused at hit points, at most one every
/// <see cref="CreateDuration"/> seconds. An object is free again once its particles have played out.
/// </summary>
public sealed class HitParticlePool
{
    public SceneObject? m_FolderObject;
    public readonly List<SceneObject> m_HitParticles = [];
    public float CreateDuration;
    public float lastCreateTime = -1f;
    private Template? m_Template;

    public void Init(string poolName, Template hitParticlePrefab, int initNum, float duration)
    {
        ArgumentNullException.ThrowIfNull(hitParticlePrefab);
        m_Template = hitParticlePrefab;
        m_FolderObject = new SceneObject(poolName);
        for (var i = 0; i < initNum; i++)
        {
            var particle = MakeParticle();
            particle.SetActive(false);
        }

        CreateDuration = duration;
        lastCreateTime = -1f;
    }

    /// <summary>A free particle object playing at <paramref name="position"/>; none inside the interval or without a template.</summary>
    public SceneObject? CreateHitParticle(System.Numerics.Vector3 position)
    {
        var now = EngineTime.Time;
        if (lastCreateTime >= 0f && now - lastCreateTime < CreateDuration)
        {
            return null;
        }

        lastCreateTime = now;
        foreach (var particle in m_HitParticles)
        {
            if (!particle.IsDestroyed && !particle.ActiveInHierarchy)
            {
                return Launch(particle, position);
            }
        }

        if (m_HitParticles.Count == 0 || m_Template == null)
        {
            return null;
        }

        return Launch(MakeParticle(), position);
    }

    public void DestroyPool()
    {
        m_HitParticles.Clear();
        SceneObject.Destroy(m_FolderObject);
        m_FolderObject = null;
    }

    private SceneObject MakeParticle()
    {
        var particle = m_Template!.InstantiateInactive(m_FolderObject?.Transform);
        foreach (var emitter in particle.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            emitter.PlayOnAwake = false;
            emitter.Loop = false;
            emitter.Finished += _ => ReleaseWhenDone(particle);
        }

        m_HitParticles.Add(particle);
        return particle;
    }

    private static SceneObject Launch(SceneObject particle, System.Numerics.Vector3 position)
    {
        particle.Transform.Position = position;
        particle.SetActive(true);
        foreach (var emitter in particle.GetComponentsInChildren<ParticleSystem>())
        {
            emitter.Clear();
            emitter.Play();
        }

        return particle;
    }

    // Our particle templates cannot switch themselves off, so the pool does it once every emitter has played out.
    private static void ReleaseWhenDone(SceneObject particle)
    {
        foreach (var emitter in particle.GetComponentsInChildren<ParticleSystem>())
        {
            if (emitter.IsAlive)
            {
                return;
            }
        }

        particle.SetActive(false);
    }
}
