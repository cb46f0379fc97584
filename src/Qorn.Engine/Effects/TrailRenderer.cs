using System.Numerics;

namespace Qorn.Engine;

/// <summary>
/// A ribbon left behind its object: a point is dropped whenever the object has moved <see cref="MinVertexDistance"/>
/// and fades out of the strip after <see cref="Time"/> seconds. Place 0 is the object itself, 1 the oldest end.
/// </summary>
public sealed class TrailRenderer : StripRenderer
{
    private Vector3[] _points = new Vector3[64];
    private float[] _ages = new float[64];
    private int _oldest;
    private int _count;

    /// <summary>Seconds a point stays in the trail.</summary>
    public float Time { get; set; } = 0.5f;

    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Points kept at most; when full, the oldest goes first.</summary>
    public int MaxPoints
    {
        get => _points.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            if (value != _points.Length)
            {
                _points = new Vector3[value];
                _ages = new float[value];
                Clear();
            }
        }
    }

    /// <summary>The dropped points plus the object's own position at the head.</summary>
    public override int StripPointCount => _count + 1;

    internal int SimulationSlot { get; set; } = -1;

    public void Clear()
    {
        _oldest = 0;
        _count = 0;
    }

    /// <summary>Index 0 is the head (the object), then the dropped points from newest to oldest.</summary>
    public override Vector3 GetStripPoint(int index)
    {
        if (index == 0)
        {
            return Transform.Position;
        }

        return _points[Slot(index)];
    }

    public override float GetStripPlace(int index)
    {
        if (index == 0 || Time <= 0f)
        {
            return 0f;
        }

        return Math.Clamp(_ages[Slot(index)] / Time, 0f, 1f);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Clear();
        EffectSimulation.For(SceneObject.World).Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EffectSimulation.For(SceneObject.World).Remove(this);
    }

    internal void Record(float deltaTime)
    {
        for (int i = 0; i < _count; i++)
        {
            _ages[(_oldest + i) % _points.Length] += deltaTime;
        }

        while (_count > 0 && _ages[_oldest] >= Time)
        {
            _oldest = (_oldest + 1) % _points.Length;
            _count--;
        }

        var head = Transform.Position;
        if (_count > 0 && Vector3.DistanceSquared(head, _points[Slot(1)]) < MinVertexDistance * MinVertexDistance)
        {
            return;
        }

        if (_count == _points.Length)
        {
            _oldest = (_oldest + 1) % _points.Length;
            _count--;
        }

        int slot = (_oldest + _count) % _points.Length;
        _points[slot] = head;
        _ages[slot] = 0f;
        _count++;
    }

    private int Slot(int index)
    {
        if ((uint)index > (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail has {_count + 1} points.");
        }

        // Newest dropped point first.
        return (_oldest + _count - index) % _points.Length;
    }
}
