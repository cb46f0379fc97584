using System.Numerics;

namespace Qorn.Core;

/// <summary>Stored form of a map rotation (x, y, z, w of a quaternion) or a four-component value.</summary>
public struct TVector4
{
    public double x;
    public double y;
    public double z;
    public double w;

    public TVector4(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public readonly Vector4 ToVector4() => new((float)x, (float)y, (float)z, (float)w);

    public readonly Quaternion ToQuaternion() => new((float)x, (float)y, (float)z, (float)w);
}
