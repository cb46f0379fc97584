/*
 * Compares a host frame full of particle systems with the same simulation over flat arrays. Each
 * bare system owns a block of Capacity slots, with its live particles packed at the front and
 * their number in _counts. A bare step first ages, removes and moves the living, then emits new
 * ones, so a newborn is first moved in the following step. Setup runs both sides for 90 steps, or
 * 1.5 seconds, before measuring.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorn.Engine;

namespace Qorn.Benchmarks.Engine;

/// <summary>
/// Two hundred particle systems running for one headless frame (60 particles a second each, one-second lives,
/// gravity, half of them in world space), beside the same particle arithmetic on plain arrays with no engine
/// around it, in the same run.
/// </summary>
[MemoryDiagnoser]
public class ParticleFrameBenchmark
{
    private const float Step = 1f / 60f;
    private const int Systems = 200;
    /// <summary>
    /// At 60 births a second and one-second lives about 60 particles are alive, so this limit
    /// leaves room; lowering it below that would drop births.
    /// </summary>
    private const int Capacity = 100;
    private const float Rate = 60f;
    private const float Lifetime = 1f;
    private const float Speed = 4f;
    private static readonly Vector3 Gravity = new(0f, -9.8f, 0f);

    private readonly Vector3[] _positions = new Vector3[Systems * Capacity];
    private readonly Vector3[] _velocities = new Vector3[Systems * Capacity];
    private readonly float[] _ages = new float[Systems * Capacity];
    private readonly int[] _counts = new int[Systems];
    private readonly float[] _credit = new float[Systems];
    private HeadlessHost _host = null!;
    /// <summary>
    /// Must not be zero: the shifts and XORs in NextUnit would then return zero forever.
    /// </summary>
    private uint _random = 0x9E3779B9u;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(Step);
        for (int i = 0; i < Systems; i++)
        {
            var system = new SceneObject($"Emitter{i}").AddComponent<ParticleSystem>();
            system.Transform.Position = new Vector3(i % 20, 0f, i / 20);
            system.MaxParticles = Capacity;
            system.EmissionRate = Rate;
            system.StartLifetime = Lifetime;
            system.StartSpeed = Speed;
            system.Gravity = Gravity;
            system.SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
        }

        // Past the first lifetime, so births and deaths balance as in a steady battle.
        _host.RunFrames(90);
        for (int i = 0; i < 90; i++)
        {
            BareParticles();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void BareParticles()
    {
        var step = Gravity * Step;
        float cosMax = MathF.Cos(25f * MathF.PI / 180f);
        for (int s = 0; s < Systems; s++)
        {
            int first = s * Capacity;
            int count = _counts[s];
            int i = 0;
            while (i < count)
            {
                int at = first + i;
                float age = _ages[at] + Step;
                if (age >= Lifetime)
                {
                    // Fills the gap with the last live particle to keep the block packed. With 60
                    // alive and slot 5 expired, slot 59 moves to 5 and the count becomes 59. The
                    // index stays put because the moved particle has not been aged yet in this
                    // step.
                    count--;
                    _positions[at] = _positions[first + count];
                    _velocities[at] = _velocities[first + count];
                    _ages[at] = _ages[first + count];
                    continue;
                }

                _ages[at] = age;
                // Velocity changes before position, so the move already includes this step's
                // gravity.
                _velocities[at] += step;
                _positions[at] += _velocities[at] * Step;
                i++;
            }

            // Carries fractions of a particle over to later steps; 60 a second at 1/60 second adds
            // about one per step. The whole part is subtracted even when the block is full, so
            // births that find no slot are lost, not postponed.
            _credit[s] += Rate * Step;
            int born = (int)_credit[s];
            _credit[s] -= born;
            var origin = new Vector3(s % 20, 0f, s / 20);
            while (born-- > 0 && count < Capacity)
            {
                // Picks the cosine evenly between cos 25° (about 0.906) and 1, which spreads
                // directions evenly over a cone around +Z. A random 0.5 gives a cosine of about
                // 0.953 and a sine of about 0.302.
                float cos = 1f - ((1f - cosMax) * NextUnit());
                float sin = MathF.Sqrt(1f - (cos * cos));
                float around = NextUnit() * MathF.Tau;
                _positions[first + count] = origin;
                _velocities[first + count] = new Vector3(sin * MathF.Cos(around), sin * MathF.Sin(around), cos) * Speed;
                _ages[first + count] = 0f;
                count++;
            }

            _counts[s] = count;
        }
    }

    [Benchmark]
    public void TwoHundredSystems() => _host.RunFrame();

    private float NextUnit()
    {
        // A xorshift step whose result is stored as the next state. The top 24 bits, divided by
        // 2^24, give a float from 0 up to but not including 1.
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
