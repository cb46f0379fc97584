using Qorn.Engine;

namespace Qorn.Battle;

/// <summary>Orders ray-cast hits nearest first; hits at the same distance compare equal.</summary>
public sealed class RaycastHitDistanceComparer : IComparer<RaycastHit>
{
    public int Compare(RaycastHit x, RaycastHit y)
    {
        float d = x.Distance - y.Distance;
        if (d > float.Epsilon)
        {
            return 1;
        }

        return d < -float.Epsilon ? -1 : 0;
    }
}
