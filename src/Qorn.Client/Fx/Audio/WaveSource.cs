using System.Numerics;

namespace Qorn.Fx;

/// <summary>The points around a sound, in its own space, that rays to the listener start from.</summary>
public sealed class WaveSource : Behaviour
{
    public List<Vector3> checkPoints = [];
}
