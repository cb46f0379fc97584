/*
 * Checks the dependencies between the client's areas, read from its compiled assembly. One lazy
 * scan maps each type to the types it uses; Graph turns that into edges between areas, which the
 * cycle and start-up tests examine. Two further tests check the tools themselves, the scanner on
 * known uses and the cycle finder on small made-up graphs, because a scanner that missed uses
 * would let the area tests pass unnoticed.
 */
using Qorn.Core;

namespace Qorn.Client.Tests.Architecture;

public sealed class AreaCycleTests
{
    /// <summary>
    /// Static, so the tests share one scan although xUnit creates a new instance of the class for
    /// each.
    /// </summary>
    private static readonly Lazy<Dictionary<string, HashSet<string>>> Uses =
        new(() => TypeReferenceScanner.Scan(typeof(InitializeManager).Assembly.Location));

    [Fact]
    public void EveryNamespaceOfTheClientHasAnArea()
    {
        var unplaced = Uses.Value.Keys
            .Where(type => AreaMap.AreaOf(type) is null)
            .Select(TypeReferenceScanner.NamespaceOf)
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(unplaced.Count == 0, "Namespaces in no area (place them in AreaMap): " + string.Join(", ", unplaced));
    }

    [Fact]
    public void TheAreasUseEachOtherWithoutCycles()
    {
        var cycles = Graph().Cycles();

        Assert.True(cycles.Count == 0, "Areas that depend on each other in a cycle:\n" + string.Join("\n", cycles));
    }

    [Fact]
    public void NoAreaUsesTheStartUp()
    {
        var graph = Graph();
        // The start-up's uses of itself don't count, as the graph drops edges within one area.
        // Evidence is asked only for an edge that Targets has just confirmed, since it throws for
        // a missing one.
        var callers = AreaMap.Areas
            .Where(area => graph.Targets(area).Contains(AreaMap.StartUp))
            .Select(area => area + " -> " + AreaMap.StartUp + ": " + graph.Evidence(area, AreaMap.StartUp))
            .ToList();

        Assert.True(callers.Count == 0, "The start-up builds the areas, not the other way round:\n" + string.Join("\n", callers));
    }

    [Fact]
    public void TheScannerSeesUsesInBodiesSignaturesAndBaseTypes()
    {
        var uses = Uses.Value;

        // A generic base type and a call inside a method body.
        Assert.Contains("Qorn.Core.Singleton`1", uses["VelmoraGame.InstanceIdUtility"]);
        Assert.Contains("Qorn.Ui.LobbyTemplateTypes", uses["Qorn.Core.GameComponentTypes"]);
    }

    /// <summary>
    /// In the third case D hangs off the ring and must stay out of it. In the last, A leads into a
    /// ring but isn't on it, so the search from A finds nothing and the one from B reports it.
    /// </summary>
    [Theory]
    [InlineData("A>B", "")]
    [InlineData("A>B B>A", "A -> B -> A")]
    [InlineData("A>B B>C C>A C>D", "A -> B -> C -> A")]
    [InlineData("A>B B>C A>C", "")]
    [InlineData("A>B B>C C>B", "B -> C -> B")]
    public void TheCycleFinderReportsTheRingWithItsTypes(string edges, string ring)
    {
        var graph = new AreaGraph();
        foreach (var edge in edges.Split(' '))
        {
            var ends = edge.Split('>');
            graph.Add(ends[0], ends[0] + ".T", ends[1], ends[1] + ".U");
        }

        var cycles = graph.Cycles();

        if (ring.Length == 0)
        {
            Assert.Empty(cycles);
            return;
        }

        var cycle = Assert.Single(cycles);
        Assert.StartsWith(ring + ": ", cycle);
        var areas = ring.Split(" -> ");
        // Walks neighbouring pairs: "A -> B -> A" splits into three names and so two steps, "A.T
        // uses B.U" and "B.T uses A.U".
        for (var i = 0; i + 1 < areas.Length; i++)
        {
            Assert.Contains(areas[i] + ".T uses " + areas[i + 1] + ".U", cycle);
        }
    }

    private static AreaGraph Graph()
    {
        var graph = new AreaGraph();
        foreach (var (type, used) in Uses.Value)
        {
            var from = AreaMap.AreaOf(type);
            // Types without an area add no edges here; the namespace test is what reports them.
            if (from is null)
            {
                continue;
            }

            foreach (var target in used)
            {
                var to = AreaMap.AreaOf(target);
                if (to is not null)
                {
                    graph.Add(from, type, to, target);
                }
            }
        }

        return graph;
    }
}
