/*
 * Keeps one audio system per world, created on first request and run in that world's Audio phase.
 * Sources and listeners register when enabled and leave when disabled. Each run reads the bus
 * gains and the listener's place, then takes the sources in turn: it advances their voices, ends
 * or restarts them, works out gain and pan, and hands these to the back end. The source slots, the
 * listener list and the current back end are shared by these steps and by the calls sources make
 * in between.
 */
using System.Numerics;

namespace Qorn.Engine;

/// <summary>
/// Runs the enabled audio sources of one world in its Audio phase, after the cameras have moved: advances
/// each playing source and its one-shots, ends the clips that ran out, and hands the back end every sounding
/// voice's gain (volume times bus times distance fade) and pan from the current listener. Until a device back end is installed the
/// world plays into a <see cref="HeadlessAudioBackend"/>, which records what would be heard.
/// </summary>
public sealed class AudioSystem : IWorldSystem
{
    private readonly SlotList<AudioSource> _sources = new(static s => s.SystemIndex, static (s, slot) => s.SystemIndex = slot);
    private readonly List<AudioListener> _listeners = new();
    /// <summary>
    /// Indexed by the numeric value of AudioBus, 0 to 2; another bus needs a longer array and its
    /// own line in Run.
    /// </summary>
    private readonly float[] _busGains = new float[3];
    private IAudioBackend _backend = new HeadlessAudioBackend();
    private bool _warnedNoListener;

    /// <summary>
    /// Construction registers the system with the world, so For keeps the instance as a singleton;
    /// a second one would be run as well.
    /// </summary>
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
                if (_sources[i] is not { } source)
                {
                    continue;
                }

                if (source.IsPlaying)
                {
                    MoveVoice(source.MainVoice, old, value);
                }

                for (int s = 0; s < source.OneShots.Count; s++)
                {
                    MoveVoice(source.OneShots[s], old, value);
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
        // Read once per run, so the preferences are not looked up again for every source.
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
            // A paused source is skipped whole, so its clip times stand still; one with only
            // one-shots left still goes on.
            if (source == null || source.IsPaused || (!source.IsPlaying && source.OneShots.Count == 0))
            {
                continue;
            }

            // Clip seconds, not clock seconds: 0.02 s at pitch 1.5 moves each voice 0.03 s.
            float step = seconds * source.Pitch;
            var main = source.MainVoice;
            if (source.IsPlaying)
            {
                if (!main.Advance(step, source.Loop, out bool wrapped))
                {
                    // Finish leaves the one-shots alone, unlike Stop; they run out by their own
                    // lengths below.
                    source.Finish();
                }
                else if (wrapped)
                {
                    _backend.Start(main);
                }
            }

            var oneShots = source.OneShots;
            // Backwards, because EndOneShot removes the entry at s and shifts only those already
            // visited.
            for (int s = oneShots.Count - 1; s >= 0; s--)
            {
                if (!oneShots[s].Advance(step, loop: false, out _))
                {
                    source.EndOneShot(s);
                }
            }

            // Tested again because the steps above may have ended the last voice, which must not
            // be applied after its stop.
            if (!source.IsPlaying && oneShots.Count == 0)
            {
                continue;
            }

            float gain = source.Volume * _busGains[(int)source.Bus];
            float pan = 0f;
            if (source.Spatial)
            {
                if (hasListener)
                {
                    var offset = source.Transform.Position - listenerPosition;
                    gain *= AudioAttenuation.Gain(offset.Length(), source.MinDistance, source.MaxDistance, source.Rolloff);
                    // Rotation matters to pan only. For an unrotated listener at the origin and a
                    // source at (3, 0, 4), the distance is 5 and the pan 3 / 5 = 0.6.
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
            if (source.IsPlaying)
            {
                _backend.Apply(main, gain, pan, source.Pitch, source.Filter);
            }

            for (int s = 0; s < oneShots.Count; s++)
            {
                // With volume 0.5, bus gain 0.8 and scale 0.5, a flat one-shot is applied at 0.2.
                _backend.Apply(oneShots[s], gain * oneShots[s].VolumeScale, pan, source.Pitch, source.Filter);
            }
        }

        _sources.Compact();
        _backend.EndFrame();
    }

    internal void Add(AudioSource source)
    {
        // OnEnable adds the source and each Start asks again; the index test keeps it from being
        // listed twice.
        if (source.SystemIndex < 0)
        {
            _sources.Add(source);
        }
    }

    internal void Remove(AudioSource source) => _sources.Remove(source);

    internal void Start(AudioVoice voice)
    {
        Add(voice.Source);
        _backend.Start(voice);
    }

    internal void AddListener(AudioListener listener)
    {
        // Removing first keeps a listener from appearing twice and moves it to the end, where
        // Listener looks.
        _listeners.Remove(listener);
        _listeners.Add(listener);
        _warnedNoListener = false;
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    private static void MoveVoice(AudioVoice voice, IAudioBackend from, IAudioBackend to)
    {
        from.Stop(voice);
        to.Start(voice);
        // Seeking comes after the start, so the voice goes on from its tracked time where the back
        // end can seek.
        to.Seek(voice, voice.Time);
        if (voice.Source.IsPaused)
        {
            to.SetPaused(voice, true);
        }
    }

    private void WarnNoListener()
    {
        if (!_warnedNoListener)
        {
            _warnedNoListener = true;
            Log.Warning("Audio: a 3D source is playing but the world has no audio listener; it stays silent.");
        }
    }
}
