namespace Qorn.Client.Tests.Architecture;

/// <summary>
/// The client's areas as nodes, with an edge wherever a type of one area uses a type of another; each edge keeps
/// the first pair of types (by name) that makes it, so a failure can say which line of code to look at.
/// </summary>
internal sealed class AreaGraph
{
    private readonly SortedDictionary<string, SortedDictionary<string, string>> edges = new(StringComparer.Ordinal);

    public void Add(string fromArea, string fromType, string toArea, string toType)
    {
        if (fromArea == toArea)
        {
            return;
        }

        if (!edges.TryGetValue(fromArea, out var targets))
        {
            edges[fromArea] = targets = new SortedDictionary<string, string>(StringComparer.Ordinal);
        }

        var evidence = fromType + " uses " + toType;
        if (!targets.TryGetValue(toArea, out var kept) || string.CompareOrdinal(evidence, kept) < 0)
        {
            targets[toArea] = evidence;
        }
    }

    public IEnumerable<string> Targets(string area) =>
        edges.TryGetValue(area, out var targets) ? targets.Keys : [];

    public string Evidence(string fromArea, string toArea) => edges[fromArea][toArea];

    /// <summary>
    /// One shortest cycle for each group of areas that reach each other, written as
    /// "Core -> Ui -> Core: Qorn.Core.A uses Qorn.Ui.B; Qorn.Ui.C uses Qorn.Core.D". Empty when the graph has none.
    /// </summary>
    public List<string> Cycles()
    {
        var reported = new HashSet<string>(StringComparer.Ordinal);
        var cycles = new List<string>();
        foreach (var start in edges.Keys)
        {
            if (reported.Contains(start))
            {
                continue;
            }

            var path = ShortestPathBack(start);
            if (path is null)
            {
                continue;
            }

            reported.UnionWith(path);
            var steps = new List<string>();
            for (var i = 0; i + 1 < path.Count; i++)
            {
                steps.Add(Evidence(path[i], path[i + 1]));
            }

            cycles.Add(string.Join(" -> ", path) + ": " + string.Join("; ", steps));
        }

        return cycles;
    }

    // Breadth first from the start, so the reported ring is the shortest one and reads at a glance.
    private List<string>? ShortestPathBack(string start)
    {
        var cameFrom = new Dictionary<string, string>(StringComparer.Ordinal);
        var queue = new Queue<string>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var area = queue.Dequeue();
            foreach (var next in Targets(area))
            {
                if (next == start)
                {
                    var path = new List<string> { start };
                    for (var at = area; at != start; at = cameFrom[at])
                    {
                        path.Insert(1, at);
                    }

                    path.Add(start);
                    return path;
                }

                if (cameFrom.TryAdd(next, area))
                {
                    queue.Enqueue(next);
                }
            }
        }

        return null;
    }
}
