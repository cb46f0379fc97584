using System.Numerics;

namespace Qorn.Battle;

/// <summary>
/// The plane every electric wall, local or remote, stands in: its centre as an offset from the object's origin
/// in world axes, and its width and height in the object's own units. Blasts and shells test walls against it.
/// </summary>
public class SkillWallData : Behaviour
{
    public Vector3 center_delta;
    public float width;
    public float height;
    public bool active;
}
