/*
 * Measures the mixing of many looping sources at three levels: a whole host frame, the audio
 * system's pass alone, and the bare gain and pan arithmetic. Setup fills the position and volume
 * arrays and configures the sources from the same values, so the baseline works on matching input.
 * Frame turns the listener; the other two benchmarks use whatever rotation it has at that moment.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorn.Engine;

namespace Qorn.Benchmarks.Engine;

/// <summary>
/// Fifty looping sounds on a headless world (half of them 3D, heard from a turning listener, spread over the
/// three buses): a whole frame, the audio system's own pass, and as the baseline the same gain and pan
/// arithmetic over plain arrays of positions and volumes.
/// </summary>
[MemoryDiagnoser]
public class AudioFrameBenchmark
{
    private const int Sounds = 50;

    private readonly Vector3[] _positions = new Vector3[Sounds];
    private readonly float[] _volumes = new float[Sounds];
    /// <summary>
    /// Indexed by i % 3, the same number Setup casts to a bus, and repeats the volumes set there;
    /// change them together or the baseline computes different gains.
    /// </summary>
    private readonly float[] _busGains = [1f, 0.7f, 0.4f];
    private readonly float[] _gains = new float[Sounds];
    private readonly float[] _pans = new float[Sounds];
    private HeadlessHost _host = null!;
    private AudioSystem _system = null!;
    private Transform _listener = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f);
        string folder = Path.Combine(Path.GetTempPath(), "qorn-bench-audio");
        Folders.UseRoot(folder);
        AudioBuses.SetVolume(AudioBus.Music, 0.7f);
        AudioBuses.SetVolume(AudioBus.Voice, 0.4f);

        var ears = new SceneObject("Camera");
        ears.AddComponent<AudioListener>();
        _listener = ears.Transform;
        var clip = new AudioClip("loop", 1, 8000, 16, 8000, []);
        for (int i = 0; i < Sounds; i++)
        {
            // A grid of ten columns and five rows: x runs from -15 to 12, z from 0 to 16. Sound 23
            // sits at (-6, 0, 8).
            _positions[i] = new Vector3(i % 10 * 3f - 15f, 0f, i / 10 * 4f);
            _volumes[i] = 0.5f + i % 5 * 0.1f;
            var obj = new SceneObject($"Sound{i}");
            obj.Transform.Position = _positions[i];
            var source = obj.AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            source.Spatial = i % 2 == 0;
            source.Bus = (AudioBus)(i % 3);
            source.Volume = _volumes[i];
            source.MaxDistance = 40f;
            source.Play();
        }

        _system = AudioSystem.For(EngineWorld.Current);
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        // Turned before the frame runs, by 0.01 radian per counted frame, so the spatial sources
        // are heard from a new direction each time.
        _listener.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _host.World.Clock.FrameCount * 0.01f);
        _host.RunFrame();
    }

    [Benchmark]
    public void AudioPass() => _system.Run(_host.World);

    [Benchmark(Baseline = true)]
    public void PlainArrays()
    {
        var listener = _listener.Position;
        // The inverse rotation brings a world offset into the listener's own axes, which panning
        // needs.
        var toListener = Quaternion.Inverse(_listener.Rotation);
        for (int i = 0; i < Sounds; i++)
        {
            // Sound 4 has volume 0.9 and bus gain 0.7, so 0.63 before distance; being even, it is
            // then attenuated and panned like the spatial sources. The 40 below repeats their
            // MaxDistance.
            float gain = _volumes[i] * _busGains[i % 3];
            float pan = 0f;
            if (i % 2 == 0)
            {
                var offset = _positions[i] - listener;
                gain *= AudioAttenuation.Gain(offset.Length(), 1f, 40f, AudioRolloff.Inverse);
                pan = AudioAttenuation.Pan(Vector3.Transform(offset, toListener));
            }

            _gains[i] = gain;
            _pans[i] = pan;
        }
    }
}
