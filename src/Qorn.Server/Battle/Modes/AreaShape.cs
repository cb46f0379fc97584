namespace Qorn.Server.Battle.Modes;

/// <summary>The "areaType" of a map element, numbered as the map files number it.</summary>
internal enum AreaShape
{
    None = 0,
    Cube = 1,
    Sphere = 2,
    Cylinder = 3,
}
