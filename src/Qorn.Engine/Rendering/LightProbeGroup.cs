using System.Numerics;

namespace Qorn.Engine.Rendering;

/// <summary>
/// Points where the scene's indirect light is sampled for moving models, in the group's local space. The renderer
/// lights by its one light and the ambient colour, so the points are kept for the tools and effects that place them.
/// </summary>
public sealed class LightProbeGroup : Behaviour
{
    private Vector3[] _positions = [];

    public Vector3[] ProbePositions
    {
        get => _positions;
        set => _positions = value ?? throw new ArgumentNullException(nameof(value));
    }
}
