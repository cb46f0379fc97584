using System.Numerics;

namespace Qorn.Core;

/// <summary>Stored form of a map position or size, in double precision.</summary>
public struct TVector3
{
    public double x;
    public double y;
    public double z;

    public TVector3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public readonly Vector3 ToVector3() => new((float)x, (float)y, (float)z);
}
