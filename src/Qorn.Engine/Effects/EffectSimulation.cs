namespace Qorn.Engine;

/// <summary>
/// Moves one world's enabled particle systems and trails each frame in the Camera phase: after LateUpdate and the
/// animators, so emitters and trail heads are where the frame will draw them, and before the frame is drawn.
/// </summary>
public sealed class EffectSimulation : IWorldSystem
{
    /// <summary>Ahead of the cameras' own work in the same phase; the cameras do not read particles.</summary>
    private const int Order = -100;

    private readonly SlotList<ParticleSystem> _particles =
        new(static p => p.SimulationSlot, static (p, slot) => p.SimulationSlot = slot);

    private readonly SlotList<TrailRenderer> _trails =
        new(static t => t.SimulationSlot, static (t, slot) => t.SimulationSlot = slot);

    private EffectSimulation(EngineWorld world) => world.Systems.Add(WorldPhase.Camera, this, Order);

    public static EffectSimulation For(EngineWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var system = world.Singletons.Get<EffectSimulation>();
        if (system == null)
        {
            system = new EffectSimulation(world);
            world.Singletons.Set(system);
        }

        return system;
    }

    public int ParticleSystemCount => _particles.LiveCount;

    public void Run(EngineWorld world)
    {
        float deltaTime = world.Clock.DeltaTime;
        for (int i = 0; i < _particles.Count; i++)
        {
            _particles[i]?.Simulate(deltaTime);
        }

        for (int i = 0; i < _trails.Count; i++)
        {
            _trails[i]?.Record(deltaTime);
        }

        _particles.Compact();
        _trails.Compact();
    }

    internal void Add(ParticleSystem system)
    {
        if (system.SimulationSlot < 0)
        {
            _particles.Add(system);
        }
    }

    internal void Remove(ParticleSystem system) => _particles.Remove(system);

    internal void Add(TrailRenderer trail)
    {
        if (trail.SimulationSlot < 0)
        {
            _trails.Add(trail);
        }
    }

    internal void Remove(TrailRenderer trail) => _trails.Remove(trail);
}
