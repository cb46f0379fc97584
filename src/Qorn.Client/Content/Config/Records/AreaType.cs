/*
 * Numbers the shape of an area, with zero for none.
 */
namespace Qorn.Content;

public enum AreaType
{
    None = 0,
    Cube = 1,
    Sphere = 2,
    Cylinder = 3,
}
