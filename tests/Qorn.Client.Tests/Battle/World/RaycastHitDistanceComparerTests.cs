/*
 * Pins the sign the comparer gives for two hit distances, and checks that Array.Sort with it
 * orders hits by ascending distance.
 */
using Qorn.Battle;
using Qorn.Engine;

namespace Qorn.Client.Tests.Battle.World;

public class RaycastHitDistanceComparerTests
{
    private static readonly RaycastHitDistanceComparer Comparer = new();

    /// <summary>
    /// float.Epsilon is about 1.4e-45. It must tie with 0 while 1e-7 must not, so the comparison
    /// needs a tolerance between those two values.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, -1)]
    [InlineData(2f, 1f, 1)]
    [InlineData(3.5f, 3.5f, 0)]
    [InlineData(0f, float.Epsilon, 0)]
    [InlineData(0f, 1e-7f, -1)]
    public void Nearer_hits_come_first_and_equal_distances_tie(float x, float y, int expected) =>
        Assert.Equal(expected, Comparer.Compare(new RaycastHit { Distance = x }, new RaycastHit { Distance = y }));

    [Fact]
    public void Sorting_aim_hits_puts_them_nearest_first()
    {
        var hits = new[] { 9f, 0.5f, 4f, 4f, 2f }.Select(d => new RaycastHit { Distance = d }).ToArray();

        Array.Sort(hits, Comparer);

        Assert.Equal([0.5f, 2f, 4f, 4f, 9f], hits.Select(h => h.Distance));
    }
}
