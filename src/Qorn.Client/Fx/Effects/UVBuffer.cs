using System.Numerics;

namespace Qorn.Fx;

/// <summary>The two texture coordinate sets of a decal mesh of one vertex count, kept to be reused.</summary>
public readonly record struct UVBuffer(Vector2[] uv1, Vector2[] uv2);
