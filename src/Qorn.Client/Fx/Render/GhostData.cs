using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>One afterimage: where the target stood, its parts as they were placed then, and one material per part.</summary>
public sealed class GhostData(Vector3 position)
{
    public Vector3 position { get; } = position;

    public readonly List<(PrimitiveKind Kind, Matrix4x4 World)> parts = new();

    public readonly List<Material> materials = new();
}
