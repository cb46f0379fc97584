using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Engine;

/// <summary>
/// A CPU particle emitter drawn as camera-facing billboards. It emits along its forward axis inside a cone, at a rate
/// and in bursts, for <see cref="Duration"/> seconds (again and again when <see cref="Loop"/> is on); particles keep
/// their state in arrays made once for <see cref="MaxParticles"/>, so a running system allocates nothing per frame.
/// When it stops being alive after playing, <see cref="Finished"/> is raised once, which is how a pool takes it back.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private readonly List<ParticleBurst> _bursts = new();
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3[] _velocities = Array.Empty<Vector3>();
    private float[] _ages = Array.Empty<float>();
    private int _maxParticles = 100;
    private int _count;
    private bool _playing;
    private bool _finishPending;
    private float _time;
    private float _emitCredit;
    private uint _random = 0x9E3779B9u;

    /// <summary>Raised once each time the system, having played, has stopped emitting and its last particle died.</summary>
    public event Action<ParticleSystem>? Finished;

    public float Duration { get; set; } = 5f;

    public bool Loop { get; set; } = true;

    /// <summary>Starts playing whenever the component is enabled, so a pooled system restarts when it is spawned.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles per second while the system plays.</summary>
    public float EmissionRate { get; set; } = 10f;

    public float StartLifetime { get; set; } = 1f;

    public float StartSpeed { get; set; } = 5f;

    public float StartSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Half-angle in degrees of the emission cone around forward: 0 a straight jet, 180 every direction.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Acceleration in world units per second squared, applied in every space.</summary>
    public Vector3 Gravity { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Size factor over each particle's normalised age; none keeps <see cref="StartSize"/>.</summary>
    public FloatCurve? SizeOverLifetime { get; set; }

    /// <summary>Colour factor over each particle's normalised age, alpha included.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Alpha factor over each particle's normalised age, on top of the colour.</summary>
    public FloatCurve? AlphaOverLifetime { get; set; }

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    public List<ParticleBurst> Bursts => _bursts;

    /// <summary>Seeds the emission directions, so one system plays the same way every time it is started.</summary>
    public uint RandomSeed { get; set; } = 0x9E3779B9u;

    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value != _maxParticles)
            {
                // Set up after the component played on enable: the system keeps playing into the new arrays.
                _maxParticles = value;
                EnsureStorage();
            }
        }
    }

    public int ParticleCount => _count;

    public bool IsPlaying => _playing;

    /// <summary>Still emitting, or particles still live.</summary>
    public bool IsAlive => _playing || _count > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    internal int SimulationSlot { get; set; } = -1;

    /// <summary>Starts again from the beginning, with no particles.</summary>
    public void Play()
    {
        EnsureStorage();
        _count = 0;
        _time = 0f;
        _emitCredit = 0f;
        _random = RandomSeed == 0 ? 1u : RandomSeed;
        _playing = true;
        _finishPending = true;
    }

    /// <summary>Stops emitting; the live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear)
        {
            _count = 0;
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, as many as fit.</summary>
    public void Emit(int count)
    {
        EnsureStorage();
        EmitAt(count, EmissionOrigin(), EmissionRotation());
    }

    /// <summary>The live particles' positions in <see cref="SimulationSpace"/>: world, or the emitter's local space.</summary>
    public ReadOnlySpan<Vector3> ParticlePositions => _positions.AsSpan(0, _count);

    /// <summary>Where particle <paramref name="index"/> is, in world space.</summary>
    public Vector3 GetParticlePosition(int index)
    {
        CheckIndex(index);
        return SimulationSpace == ParticleSimulationSpace.World ? _positions[index] : Transform.TransformPoint(_positions[index]);
    }

    public Vector3 GetParticleVelocity(int index)
    {
        CheckIndex(index);
        return _velocities[index];
    }

    public float GetParticleAge(int index)
    {
        CheckIndex(index);
        return _ages[index];
    }

    public float GetParticleSize(int index)
    {
        CheckIndex(index);
        float size = StartSize;
        return SizeOverLifetime is null ? size : size * SizeOverLifetime.Evaluate(LifeFraction(index));
    }

    public Color GetParticleColor(int index)
    {
        CheckIndex(index);
        var color = StartColor;
        float life = LifeFraction(index);
        if (ColorOverLifetime is not null)
        {
            color = ColorGradient.Multiply(color, ColorOverLifetime.Evaluate(life));
        }

        return AlphaOverLifetime is null ? color : color with { A = color.A * AlphaOverLifetime.Evaluate(life) };
    }

    protected override void OnEnable()
    {
        var world = SceneObject.World;
        EffectSimulation.For(world).Add(this);
        world.Rendering.Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        var world = SceneObject.World;
        EffectSimulation.For(world).Remove(this);
        world.Rendering.Remove(this);
    }

    /// <summary>One frame: live particles age and move, then the frame's share of emission is born.</summary>
    internal void Simulate(float deltaTime)
    {
        if (deltaTime > 0f)
        {
            Integrate(deltaTime);
        }

        if (_playing)
        {
            Advance(deltaTime);
        }

        if (_finishPending && !IsAlive)
        {
            _finishPending = false;
            Finished?.Invoke(this);
        }
    }

    private void Integrate(float deltaTime)
    {
        var gravity = Gravity;
        if (SimulationSpace == ParticleSimulationSpace.Local)
        {
            gravity = Transform.InverseTransformDirection(gravity);
        }

        var step = gravity * deltaTime;
        float lifetime = StartLifetime;
        int i = 0;
        while (i < _count)
        {
            float age = _ages[i] + deltaTime;
            if (age >= lifetime)
            {
                // The last one takes the dead one's place: order does not matter to billboards.
                _count--;
                _positions[i] = _positions[_count];
                _velocities[i] = _velocities[_count];
                _ages[i] = _ages[_count];
                continue;
            }

            _ages[i] = age;
            _velocities[i] += step;
            _positions[i] += _velocities[i] * deltaTime;
            i++;
        }
    }

    private void Advance(float deltaTime)
    {
        var origin = EmissionOrigin();
        var rotation = EmissionRotation();
        float duration = MathF.Max(Duration, 1e-4f);
        float start = _time;
        float remaining = deltaTime;
        bool first = true;

        // Cycle by cycle, so a frame that crosses the end of a looping cycle fires the bursts of both.
        while (first || remaining > 0f)
        {
            first = false;
            float end = MathF.Min(start + remaining, duration);
            float span = end - start;
            remaining -= span;
            _emitCredit += EmissionRate * span;
            int byRate = (int)_emitCredit;
            _emitCredit -= byRate;
            EmitAt(byRate, origin, rotation);
            for (int b = 0; b < _bursts.Count; b++)
            {
                var burst = _bursts[b];
                if (burst.Time >= start && burst.Time < end)
                {
                    EmitAt(burst.Count, origin, rotation);
                }
            }

            if (end < duration)
            {
                _time = end;
                return;
            }

            if (!Loop)
            {
                _time = duration;
                _playing = false;
                return;
            }

            start = 0f;
            _time = 0f;
            if (remaining <= 0f)
            {
                return;
            }
        }
    }

    private void EmitAt(int count, Vector3 origin, Quaternion rotation)
    {
        float cosMax = MathF.Cos(Math.Clamp(ShapeAngle, 0f, 180f) * (MathF.PI / 180f));
        float speed = StartSpeed;
        while (count-- > 0 && _count < _positions.Length)
        {
            float cos = 1f - ((1f - cosMax) * NextUnit());
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
            float around = NextUnit() * MathF.Tau;
            var direction = Vector3.Transform(new Vector3(sin * MathF.Cos(around), sin * MathF.Sin(around), cos), rotation);
            _positions[_count] = origin;
            _velocities[_count] = direction * speed;
            _ages[_count] = 0f;
            _count++;
        }
    }

    private Vector3 EmissionOrigin() =>
        SimulationSpace == ParticleSimulationSpace.World ? Transform.Position : Vector3.Zero;

    private Quaternion EmissionRotation() =>
        SimulationSpace == ParticleSimulationSpace.World ? Transform.Rotation : Quaternion.Identity;

    private float NextUnit()
    {
        // xorshift32: cheap, allocation-free and the same on every machine.
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private float LifeFraction(int index) => StartLifetime > 0f ? Math.Clamp(_ages[index] / StartLifetime, 0f, 1f) : 1f;

    private void EnsureStorage()
    {
        if (_positions.Length != _maxParticles)
        {
            _positions = new Vector3[_maxParticles];
            _velocities = new Vector3[_maxParticles];
            _ages = new float[_maxParticles];
            _count = 0;
        }
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_count} live particles.");
        }
    }
}
