/*
 * Counts each group's heroes within a shape, which the caller passes in as a test on position, so
 * areas and the kart share one loop.
 */
using System.Numerics;

namespace Qorn.Server.Battle.Modes;

internal static class HeroCount
{
    /// <summary>Live heroes of group 1 and of group 2 standing where <paramref name="inside"/> says yes.</summary>
    public static (int group1, int group2) Inside(IReadOnlyList<HeroPlace> heroes, Func<Vector3, bool> inside)
    {
        int group1 = 0, group2 = 0;
        foreach (var hero in heroes)
        {
            // The group is tested first, so heroes of other groups are skipped without running the
            // position test.
            if (hero.Group is 1 or 2 && inside(hero.Position))
            {
                if (hero.Group == 1)
                {
                    group1++;
                }
                else
                {
                    group2++;
                }
            }
        }

        return (group1, group2);
    }
}
