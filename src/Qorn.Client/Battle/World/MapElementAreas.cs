namespace Qorn.Battle;

/// <summary>
/// The unit trigger shapes of sphere and cylinder areas when no collider template was configured. They are
/// sized so that a scaled area matches the servers' reading of "areaInfo": a sphere of radius x, an upright
/// cylinder of radius x and height y.
/// </summary>
public static class MapElementAreas
{
    /// <summary>Radius 2, so the area's scale of half "areaInfo" gives radius x.</summary>
    public static Collider UnitSphere(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = 2f;
        return sphere;
    }

    /// <summary>Radius 1 and height 1 on Y, scaled (x, z, y): radius x (x being the larger across), height z.</summary>
    public static Collider UnitCylinder(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var cylinder = obj.AddComponent<CylinderCollider>();
        cylinder.Radius = 1f;
        cylinder.Height = 1f;
        cylinder.Direction = ColliderAxis.Y;
        return cylinder;
    }
}
