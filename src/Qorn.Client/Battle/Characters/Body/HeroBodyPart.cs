using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Battle;

/// <summary>One coloured primitive of a hero body, hung on a bone at a local pose.</summary>
public sealed record HeroBodyPart(string Bone, string Name, PrimitiveKind Shape, Vector3 Position, Vector3 Size, HeroBodyPaint Paint, Vector3 Euler = default);
