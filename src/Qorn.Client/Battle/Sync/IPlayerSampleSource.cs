using QORN;
using System.Numerics;

namespace Qorn.Battle;

/// <summary>What the local hero's periodic sample reads: where it aims and how fast it moves, in world space.</summary>
public interface IPlayerSampleSource
{
    Vector3 AimPoint { get; }

    Vector3 Velocity { get; }
}
