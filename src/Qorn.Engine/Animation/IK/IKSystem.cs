/*
 * Keeps one solver list per world: For creates or finds it, solvers join and leave as they are
 * enabled and disabled, and Run walks the slots.
 */
namespace Qorn.Engine;

/// <summary>Runs the enabled IK solvers of one world in its inverse-kinematics phase, after the animation.</summary>
public sealed class IKSystem : IWorldSystem
{
    private readonly SlotList<IKSolverComponent> _solvers = new(static s => s.SystemIndex, static (s, slot) => s.SystemIndex = slot);

    private IKSystem(EngineWorld world) => world.Systems.Add(WorldPhase.InverseKinematics, this);

    public static IKSystem For(EngineWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var system = world.Singletons.Get<IKSystem>();
        if (system == null)
        {
            system = new IKSystem(world);
            // Without this, every call would register another system, and Remove could miss the
            // list that Add filled.
            world.Singletons.Set(system);
        }

        return system;
    }

    public int Count => _solvers.LiveCount;

    public void Run(EngineWorld world)
    {
        for (int i = 0; i < _solvers.Count; i++)
        {
            _solvers[i]?.Solve();
        }

        // Compacting waits for the loop's end, so slots don't shift under the index.
        _solvers.Compact();
    }

    internal void Add(IKSolverComponent solver)
    {
        // The index starts at -1, so a listed solver isn't added twice.
        if (solver.SystemIndex < 0)
        {
            _solvers.Add(solver);
        }
    }

    internal void Remove(IKSolverComponent solver) => _solvers.Remove(solver);
}
