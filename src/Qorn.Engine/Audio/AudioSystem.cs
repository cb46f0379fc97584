using System.Numerics;

namespace Qorn.Engine;

/// <summary>
/// Runs the enabled audio sources of one world in its Audio phase, after the cameras have moved: advances each
/// playing source, ends the one-shots that ran out, and hands the back end every playing source's gain (volume
/// times bus times distance fade) and pan from the current listener. Until a device back end is installed the
/// world plays into a <see cref="HeadlessAudioBackend"/>, which records what would be heard.
/// </summary>
public sealed class AudioSystem : IWorldSystem
{
    private readonly SlotList<AudioSource> _sources = new(static s => s.SystemIndex, static (s, slot) => s.SystemIndex = slot);
    private readonly List<AudioListener> _listeners = new();
    private readonly float[] _busGains = new float[3];
    private IAudioBackend _backend = new HeadlessAudioBackend();
    private bool _warnedNoListener;

    private AudioSystem(EngineWorld world) => world.Systems.Add(WorldPhase.Audio, this);

    public static AudioSystem For(EngineWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var system = world.Singletons.Get<AudioSystem>();
        if (system == null)
        {
            system = new AudioSystem(world);
            world.Singletons.Set(system);
        }

        return system;
    }

    /// <summary>Where sound goes. Replacing it stops every voice on the old one and starts the playing sources on the new.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend))
            {
                return;
            }

            var old = _backend;
            _backend = value;
            for (int i = 0; i < _sources.Count; i++)
            {
                if (_sources[i] is { IsPlaying: true } source)
                {
                    old.Stop(source);
                    value.Start(source);
                    if (source.IsPaused)
                    {
                        value.SetPaused(source, true);
                    }
                }
            }
        }
    }

    /// <summary>The listener 3D sources are heard from, or null.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    public int SourceCount => _sources.LiveCount;

    public void Run(EngineWorld world)
    {
        float seconds = world.Clock.UnscaledDeltaTime;
        _busGains[(int)AudioBus.SoundEffects] = AudioBuses.Gain(AudioBus.SoundEffects);
        _busGains[(int)AudioBus.Music] = AudioBuses.Gain(AudioBus.Music);
        _busGains[(int)AudioBus.Voice] = AudioBuses.Gain(AudioBus.Voice);

        var listener = Listener;
        bool hasListener = listener != null;
        Vector3 listenerPosition = default;
        Quaternion toListener = Quaternion.Identity;
        if (listener != null)
        {
            listenerPosition = listener.Transform.Position;
            toListener = Quaternion.Inverse(listener.Transform.Rotation);
        }

        for (int i = 0; i < _sources.Count; i++)
        {
            var source = _sources[i];
            if (source is not { IsPlaying: true, IsPaused: false })
            {
                continue;
            }

            if (!source.Advance(seconds, out bool wrapped))
            {
                source.Finish();
                continue;
            }

            if (wrapped)
            {
                _backend.Start(source);
            }

            float gain = source.Volume * _busGains[(int)source.Bus];
            float pan = 0f;
            if (source.Spatial)
            {
                if (hasListener)
                {
                    var offset = source.Transform.Position - listenerPosition;
                    gain *= AudioAttenuation.Gain(offset.Length(), source.MinDistance, source.MaxDistance, source.Rolloff);
                    pan = AudioAttenuation.Pan(Vector3.Transform(offset, toListener));
                }
                else
                {
                    // No ears to place it from: a positioned sound has nowhere to be heard.
                    gain = 0f;
                    WarnNoListener();
                }
            }

            source.EffectiveGain = gain;
            source.Pan = pan;
            _backend.Apply(source, gain, pan, source.Pitch);
        }

        _sources.Compact();
        _backend.EndFrame();
    }

    internal void Add(AudioSource source)
    {
        if (source.SystemIndex < 0)
        {
            _sources.Add(source);
        }
    }

    internal void Remove(AudioSource source) => _sources.Remove(source);

    internal void Start(AudioSource source)
    {
        Add(source);
        _backend.Start(source);
    }

    internal void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
        _warnedNoListener = false;
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    private void WarnNoListener()
    {
        if (!_warnedNoListener)
        {
            _warnedNoListener = true;
            Log.Warning("Audio: a 3D source is playing but the world has no audio listener; it stays silent.");
        }
    }
}
