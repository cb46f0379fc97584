using System.Runtime.InteropServices;
using Raylib_cs;

namespace Qorn.Engine.Backends.Raylib;

/// <summary>
/// Plays a world's sources on raylib's audio device: a clip is loaded once as a sound and each voice plays
/// its own alias of it, so one clip can sound from several places and one-shots can overlap; a streamed
/// source gets its own music stream, fed every frame. A voice heard through a filter gets the engine's filter
/// stage attached to its stream as a processor, which the device runs on the voice's samples before mixing. Without a device (no sound card, as under Xvfb) nothing is installed, a warning
/// is logged once and the world stays on its silent recording back end.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private static readonly object WarnedKey = new();

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioVoice, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> _streams = new();
    private readonly EngineWorld _world;
    private bool _disposed;

    // The device mixes at its own rate; loaded sounds are converted to it, so the first one tells it.
    private int _deviceRate = 48_000;

    private RaylibAudioBackend(EngineWorld world) => _world = world;

    /// <summary>Opens the device and makes it the world's audio back end; null (and silence) when there is none.</summary>
    public static RaylibAudioBackend? Install(EngineWorld world)
    {
        // The device's start is told in one line: raylib's own device report and ALSA's probing of absent
        // cards (dozens of lines without a sound card) are gathered and only counted, unless one says
        // something went wrong on a device that did open.
        AlsaMessages.Install();
        RaylibTraceLog.BeginGathering();
        Raylib_cs.Raylib.InitAudioDevice();
        var told = RaylibTraceLog.EndGathering();
        var alsa = AlsaMessages.TakeCount();
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            if (world.FirstTime(WarnedKey))
            {
                Log.Warning($"Audio: no audio device could be opened ({told.Count} device and {alsa} ALSA messages); the game runs without sound.");
            }

            return null;
        }

        foreach (var (level, text) in told)
        {
            if (level >= (int)TraceLogLevel.Warning)
            {
                Log.Warning(text);
            }
        }

        var backend = new RaylibAudioBackend(world);
        AudioSystem.For(world).Backend = backend;
        return backend;
    }

    public void Start(AudioVoice played)
    {
        var clip = played.Clip;
        if (_disposed || clip == null || clip.IsReleased)
        {
            return;
        }

        if (_voices.TryGetValue(played, out var voice) && (voice.Clip != clip || voice.IsStream != played.Streamed))
        {
            Stop(played);
            voice = null;
        }

        if (voice == null)
        {
            voice = played.Streamed ? OpenStream(clip) : OpenSound(clip);
            if (voice == null)
            {
                return;
            }

            _voices.Add(played, voice);
            if (voice.IsStream)
            {
                _streams.Add(voice);
            }
        }

        if (voice.IsStream)
        {
            Raylib_cs.Raylib.StopMusicStream(voice.Music);
            Raylib_cs.Raylib.PlayMusicStream(voice.Music);
        }
        else
        {
            Raylib_cs.Raylib.PlaySound(voice.Sound);
        }
    }

    public void Stop(AudioVoice played)
    {
        if (!_voices.Remove(played, out var voice))
        {
            return;
        }

        voice.DetachFilter();
        if (voice.IsStream)
        {
            _streams.Remove(voice);
            Raylib_cs.Raylib.StopMusicStream(voice.Music);
            Raylib_cs.Raylib.UnloadMusicStream(voice.Music);
            NativeMemory.Free(voice.StreamBytes);
        }
        else
        {
            Raylib_cs.Raylib.StopSound(voice.Sound);
            Raylib_cs.Raylib.UnloadSoundAlias(voice.Sound);
        }
    }

    public void SetPaused(AudioVoice played, bool paused)
    {
        if (!_voices.TryGetValue(played, out var voice))
        {
            return;
        }

        switch (voice.IsStream, paused)
        {
            case (true, true): Raylib_cs.Raylib.PauseMusicStream(voice.Music); break;
            case (true, false): Raylib_cs.Raylib.ResumeMusicStream(voice.Music); break;
            case (false, true): Raylib_cs.Raylib.PauseSound(voice.Sound); break;
            default: Raylib_cs.Raylib.ResumeSound(voice.Sound); break;
        }
    }

    /// <summary>Only streams can seek; a loaded sound plays on from where the device has it.</summary>
    public void Seek(AudioVoice played, float seconds)
    {
        if (_voices.TryGetValue(played, out var voice) && voice.IsStream)
        {
            Raylib_cs.Raylib.SeekMusicStream(voice.Music, seconds);
        }
    }

    public void Apply(AudioVoice played, float gain, float pan, float pitch, AudioFilter filter)
    {
        if (!_voices.TryGetValue(played, out var voice))
        {
            return;
        }

        if (!filter.IsNone || voice.Filter is not null)
        {
            voice.SetFilter(filter, _deviceRate);
        }

        float devicePan = DevicePan(pan);
        if (voice.IsStream)
        {
            Raylib_cs.Raylib.SetMusicVolume(voice.Music, gain);
            Raylib_cs.Raylib.SetMusicPan(voice.Music, devicePan);
            Raylib_cs.Raylib.SetMusicPitch(voice.Music, pitch);
        }
        else
        {
            Raylib_cs.Raylib.SetSoundVolume(voice.Sound, gain);
            Raylib_cs.Raylib.SetSoundPan(voice.Sound, devicePan);
            Raylib_cs.Raylib.SetSoundPitch(voice.Sound, pitch);
        }
    }

    public void EndFrame()
    {
        for (int i = 0; i < _streams.Count; i++)
        {
            Raylib_cs.Raylib.UpdateMusicStream(_streams[i].Music);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // The world may run on after the window closes; its sources go back to being recorded, not played.
        var system = AudioSystem.For(_world);
        if (ReferenceEquals(system.Backend, this))
        {
            system.Backend = new HeadlessAudioBackend();
        }

        foreach (var played in _voices.Keys.ToArray())
        {
            Stop(played);
        }

        foreach (var sound in _sounds.Values)
        {
            Raylib_cs.Raylib.UnloadSound(sound);
        }

        _sounds.Clear();
        _disposed = true;
        Raylib_cs.Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// Our pan runs from -1 (left) to +1 (right); raylib's from 0 to 1 with 0.5 the centre and 1 the left.
    /// </summary>
    internal static float DevicePan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);

    private Voice? OpenSound(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            var wave = Raylib_cs.Raylib.LoadWaveFromMemory(".wav", clip.FileBytes);
            sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
            Raylib_cs.Raylib.UnloadWave(wave);
            if (sound.FrameCount == 0)
            {
                Log.Warning($"Audio: the clip {clip.Name} could not be loaded by the device; it stays silent.");
                return null;
            }

            _sounds.Add(clip, sound);
            if (sound.Stream.SampleRate > 0)
            {
                _deviceRate = (int)sound.Stream.SampleRate;
            }
        }

        return new Voice(clip, Raylib_cs.Raylib.LoadSoundAlias(sound));
    }

    private static Voice? OpenStream(AudioClip clip)
    {
        // The stream reads its bytes while it plays, so they live outside the collector's reach until it is unloaded.
        int size = clip.FileBytes.Length;
        byte* bytes = (byte*)NativeMemory.Alloc((nuint)size);
        clip.FileBytes.AsSpan().CopyTo(new Span<byte>(bytes, size));
        Music music;
        fixed (byte* type = ".wav\0"u8)
        {
            music = Raylib_cs.Raylib.LoadMusicStreamFromMemory((sbyte*)type, bytes, size);
        }

        if (music.FrameCount == 0)
        {
            NativeMemory.Free(bytes);
            Log.Warning($"Audio: the clip {clip.Name} could not be streamed by the device; it stays silent.");
            return null;
        }

        music.Looping = false;
        return new Voice(clip, music, bytes);
    }

    /// <summary>How the device hands a processor its samples: interleaved floats, this many to a frame.</summary>
    private const int DeviceChannels = 2;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void StreamProcessor(void* buffer, uint frames);

    private sealed class Voice
    {
        public Voice(AudioClip clip, Sound sound)
        {
            Clip = clip;
            Sound = sound;
        }

        public Voice(AudioClip clip, Music music, byte* streamBytes)
        {
            Clip = clip;
            Music = music;
            StreamBytes = streamBytes;
            IsStream = true;
        }

        public AudioClip Clip { get; }

        public bool IsStream { get; }

        public Sound Sound { get; }

        public Music Music { get; }

        public byte* StreamBytes { get; }

        public OnePoleFilter? Filter { get; private set; }

        // Kept alive as long as the device may call it: the device holds only the pointer.
        private StreamProcessor? _processor;

        private AudioStream Stream => IsStream ? Music.Stream : Sound.Stream;

        public void SetFilter(AudioFilter filter, int sampleRate)
        {
            if (Filter is null)
            {
                Filter = new OnePoleFilter();
                Filter.Set(filter, sampleRate);
                _processor = Process;
                Raylib_cs.Raylib.AttachAudioStreamProcessor(Stream, (delegate* unmanaged[Cdecl]<void*, uint, void>)Marshal.GetFunctionPointerForDelegate(_processor));
                return;
            }

            Filter.Set(filter, sampleRate);
        }

        public void DetachFilter()
        {
            if (_processor is null)
            {
                return;
            }

            Raylib_cs.Raylib.DetachAudioStreamProcessor(Stream, (delegate* unmanaged[Cdecl]<void*, uint, void>)Marshal.GetFunctionPointerForDelegate(_processor));
            _processor = null;
        }

        private void Process(void* buffer, uint frames) =>
            Filter?.Process(new Span<float>(buffer, checked((int)frames * DeviceChannels)), DeviceChannels);
    }
}
