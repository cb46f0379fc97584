using System.Numerics;

namespace Qorn.Server.Battle.Modes;

/// <summary>A live hero where its owner last said it was.</summary>
internal readonly record struct HeroPlace(byte Group, Vector3 Position);
