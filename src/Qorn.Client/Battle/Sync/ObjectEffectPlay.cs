using QORN;
using System.Numerics;

namespace Qorn.Battle;

/// <summary>How an effect instance plays on an object: the row it comes from and where, when and how long.</summary>
public sealed class ObjectEffectPlay
{
    public string effectId = string.Empty;
    public Vector3 positionOffset;
    public Vector3 rotationOffset;
    public bool bindMountPoint;
    public float lazyTime;
    public float destroyTime;
    public IReadOnlyDictionary<string, double>? extraParam;
}
