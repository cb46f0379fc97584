using System.Numerics;

namespace Qorn.Server.Battle.Modes;

/// <summary>
/// An objective's area: a box of the full size "areaInfo" (x, y, z), turned with the element; a sphere of
/// radius x; or an upright cylinder of radius x and height y; centred on the element's position plus its
/// "areaCenter". An element with no shape or no size is a sphere of <see cref="ModeSettings.AreaRadius"/>.
/// </summary>
internal sealed record MapArea(Vector3 Centre, Quaternion Rotation, AreaShape Shape, Vector3 Size)
{
    public bool Contains(Vector3 point, float fallbackRadius)
    {
        var local = Vector3.Transform(point - Centre, Quaternion.Inverse(Rotation));
        switch (Shape)
        {
            case AreaShape.Cube when Size.X > 0 && Size.Y > 0 && Size.Z > 0:
                return Math.Abs(local.X) <= Size.X / 2 && Math.Abs(local.Y) <= Size.Y / 2 && Math.Abs(local.Z) <= Size.Z / 2;
            case AreaShape.Sphere when Size.X > 0:
                return local.LengthSquared() <= Size.X * Size.X;
            case AreaShape.Cylinder when Size.X > 0 && Size.Y > 0:
                return Math.Abs(local.Y) <= Size.Y / 2 && (local.X * local.X) + (local.Z * local.Z) <= Size.X * Size.X;
            default:
                return local.LengthSquared() <= fallbackRadius * fallbackRadius;
        }
    }

    /// <summary>Live heroes of group 1 and group 2 inside the area.</summary>
    public (int group1, int group2) Count(IReadOnlyList<HeroPlace> heroes, float fallbackRadius) =>
        HeroCount.Inside(heroes, p => Contains(p, fallbackRadius));
}
