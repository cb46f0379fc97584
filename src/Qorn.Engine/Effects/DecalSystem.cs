using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Engine;

/// <summary>
/// The bullet marks of one world: small squares laid on surfaces, fully visible for a while, then fading out over
/// <see cref="FadeSeconds"/>. At most <see cref="Capacity"/> are kept; a new mark beyond that reuses the oldest one.
/// Marks live in arrays made once for the capacity, so placing and fading allocate nothing.
/// </summary>
public sealed class DecalSystem : IWorldSystem
{
    /// <summary>Marks sit this far in front of their surface so the surface does not hide them.</summary>
    public const float SurfaceOffset = 0.01f;

    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private float[] _sizes = Array.Empty<float>();
    private Color[] _colors = Array.Empty<Color>();
    private float[] _ages = Array.Empty<float>();
    private int _oldest;
    private int _count;

    private DecalSystem(EngineWorld world)
    {
        Capacity = 64;
        world.Systems.Add(WorldPhase.Camera, this);
    }

    public static DecalSystem For(EngineWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var system = world.Singletons.Get<DecalSystem>();
        if (system == null)
        {
            system = new DecalSystem(world);
            world.Singletons.Set(system);
        }

        return system;
    }

    /// <summary>The most marks kept at once; changing it removes every mark.</summary>
    public int Capacity
    {
        get => _ages.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _positions = new Vector3[value];
            _normals = new Vector3[value];
            _sizes = new float[value];
            _colors = new Color[value];
            _ages = new float[value];
            Clear();
        }
    }

    /// <summary>Seconds a mark stays before it starts fading.</summary>
    public float HoldSeconds { get; set; } = 8f;

    public float FadeSeconds { get; set; } = 2f;

    public int Count => _count;

    public void Clear()
    {
        _oldest = 0;
        _count = 0;
    }

    /// <summary>Lays a mark of <paramref name="size"/> on the surface at <paramref name="point"/> facing <paramref name="normal"/>.</summary>
    public void Place(Vector3 point, Vector3 normal, float size, Color color)
    {
        float length = normal.Length();
        normal = length > 1e-6f ? normal / length : Vector3.UnitY;
        if (_count == _ages.Length)
        {
            _oldest = (_oldest + 1) % _ages.Length;
            _count--;
        }

        int slot = (_oldest + _count) % _ages.Length;
        _positions[slot] = point + (normal * SurfaceOffset);
        _normals[slot] = normal;
        _sizes[slot] = size;
        _colors[slot] = color;
        _ages[slot] = 0f;
        _count++;
    }

    /// <summary>Mark <paramref name="index"/>, oldest first, with its alpha as faded so far.</summary>
    public Decal GetDecal(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_count} marks.");
        }

        int slot = (_oldest + index) % _ages.Length;
        var color = _colors[slot];
        float fading = _ages[slot] - HoldSeconds;
        if (fading > 0f)
        {
            color = color with { A = color.A * Math.Clamp(1f - (fading / MathF.Max(FadeSeconds, 1e-6f)), 0f, 1f) };
        }

        return new Decal(_positions[slot], _normals[slot], _sizes[slot], color);
    }

    public void Run(EngineWorld world)
    {
        float deltaTime = world.Clock.DeltaTime;
        for (int i = 0; i < _count; i++)
        {
            _ages[(_oldest + i) % _ages.Length] += deltaTime;
        }

        // Marks are laid in age order, so the faded ones are all at the old end.
        float gone = HoldSeconds + FadeSeconds;
        while (_count > 0 && _ages[_oldest] >= gone)
        {
            _oldest = (_oldest + 1) % _ages.Length;
            _count--;
        }
    }
}
