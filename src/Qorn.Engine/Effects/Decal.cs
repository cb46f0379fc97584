using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Engine;

/// <summary>One mark on a surface as it is drawn this frame: a square of <see cref="Size"/> facing along <see cref="Normal"/>.</summary>
public readonly record struct Decal(Vector3 Position, Vector3 Normal, float Size, Color Color);
