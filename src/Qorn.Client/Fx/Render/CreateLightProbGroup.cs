using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>A set-up tool: fills a light-probe group with a grid of points, x outermost and z innermost.</summary>
public sealed class CreateLightProbGroup : Behaviour
{
    public Vector3 unit = Vector3.One;
    public Vector3 area = Vector3.One;
    public Vector3 orgin;
    public LightProbeGroup? group;
    public readonly List<Vector3> positions = new();

    public void Create()
    {
        positions.Clear();
        group ??= GetComponent<LightProbeGroup>();
        if (area.X < unit.X || area.Y < unit.Y || area.Z < unit.Z)
        {
            return;
        }

        // A spacing of zero or less would never reach the end of the area.
        if (unit.X > 0f && unit.Y > 0f && unit.Z > 0f)
        {
            for (float x = orgin.X; x < orgin.X + area.X; x += unit.X)
            {
                for (float y = orgin.Y; y < orgin.Y + area.Y; y += unit.Y)
                {
                    for (float z = orgin.Z; z < orgin.Z + area.Z; z += unit.Z)
                    {
                        positions.Add(new Vector3(x, y, z));
                    }
                }
            }
        }

        if (group is not null)
        {
            group.ProbePositions = positions.ToArray();
        }
    }
}
