using System.Numerics;

namespace Qorn.Engine;

/// <summary>
/// The contact points of one pair of colliders after a step, kept by value so the pair's callbacks can run after
/// the step has finished. Normals point from the second collider towards the first; the relative velocity is
/// the first's velocity minus the second's.
/// </summary>
internal struct ContactSnapshot
{
    private Vector3 _point0, _point1, _point2, _point3;
    private Vector3 _normal0, _normal1, _normal2, _normal3;
    private float _separation0, _separation1, _separation2, _separation3;

    public int Count { get; private set; }

    public Vector3 RelativeVelocity { get; set; }

    public void Clear() => Count = 0;

    public void Add(Vector3 point, Vector3 normal, float separation)
    {
        switch (Count)
        {
            case 0: _point0 = point; _normal0 = normal; _separation0 = separation; break;
            case 1: _point1 = point; _normal1 = normal; _separation1 = separation; break;
            case 2: _point2 = point; _normal2 = normal; _separation2 = separation; break;
            case 3: _point3 = point; _normal3 = normal; _separation3 = separation; break;
            default: return;
        }

        Count++;
    }

    public readonly Vector3 Point(int index) => index switch { 0 => _point0, 1 => _point1, 2 => _point2, _ => _point3 };

    public readonly Vector3 Normal(int index) => index switch { 0 => _normal0, 1 => _normal1, 2 => _normal2, _ => _normal3 };

    public readonly float Separation(int index) => index switch { 0 => _separation0, 1 => _separation1, 2 => _separation2, _ => _separation3 };
}
