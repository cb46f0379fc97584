namespace Qorn.Engine;

/// <summary>
/// The systems of one world, grouped by <see cref="WorldPhase"/>. Within a phase systems run by ascending order
/// value, ties in the order they were added. A system that throws is logged and the frame goes on.
/// </summary>
public sealed class WorldSystems
{
    private static readonly int PhaseCount = Enum.GetValues<WorldPhase>().Length;

    private readonly EngineWorld _world;
    private readonly List<Entry>[] _phases;

    internal WorldSystems(EngineWorld world)
    {
        _world = world;
        _phases = new List<Entry>[PhaseCount];
        for (int i = 0; i < _phases.Length; i++)
        {
            _phases[i] = new List<Entry>();
        }
    }

    /// <summary>Adds a system to a phase; adding the same system to the same phase again does nothing.</summary>
    public void Add(WorldPhase phase, IWorldSystem system, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(system);
        var entries = Entries(phase);
        for (int i = 0; i < entries.Count; i++)
        {
            if (ReferenceEquals(entries[i].System, system))
            {
                return;
            }
        }

        int at = entries.Count;
        while (at > 0 && entries[at - 1].Order > order)
        {
            at--;
        }

        entries.Insert(at, new Entry(system, order));
    }

    public bool Remove(WorldPhase phase, IWorldSystem system)
    {
        var entries = Entries(phase);
        for (int i = 0; i < entries.Count; i++)
        {
            if (ReferenceEquals(entries[i].System, system))
            {
                entries.RemoveAt(i);
                return true;
            }
        }

        return false;
    }

    public bool Contains(WorldPhase phase, IWorldSystem system)
    {
        var entries = Entries(phase);
        for (int i = 0; i < entries.Count; i++)
        {
            if (ReferenceEquals(entries[i].System, system))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>How many systems a phase holds.</summary>
    public int Count(WorldPhase phase) => Entries(phase).Count;

    internal void Run(WorldPhase phase)
    {
        var entries = _phases[(int)phase];
        // A system may add or remove systems while its phase runs: those take effect from the next frame on.
        int count = entries.Count;
        for (int i = 0; i < count && i < entries.Count; i++)
        {
            try
            {
                entries[i].System.Run(_world);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private List<Entry> Entries(WorldPhase phase)
    {
        if ((uint)phase >= (uint)_phases.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(phase), phase, "Unknown world phase.");
        }

        return _phases[(int)phase];
    }

    private readonly record struct Entry(IWorldSystem System, int Order);
}
