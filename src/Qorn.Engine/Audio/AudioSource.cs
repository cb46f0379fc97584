namespace Qorn.Engine;

/// <summary>
/// Plays a clip on one bus, flat (2D) or placed in the world (3D) and fading with distance from the listener.
/// Play position is tracked on the world's unscaled clock, as the device plays in real time: a one-shot ends
/// (and stops itself) once its length has passed at its pitch; a loop starts over. One-shots may be laid over
/// the source's own play. Disabling the source stops it all.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly AudioVoice _voice;
    private readonly List<AudioVoice> _oneShots = new();
    private readonly Stack<AudioVoice> _spareOneShots = new();
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private AudioFilter _filter = AudioFilter.None;

    public AudioSource() => _voice = new AudioVoice(this, isMain: true);

    public AudioClip? Clip { get; set; }

    public AudioBus Bus { get; set; } = AudioBus.SoundEffects;

    public bool Loop { get; set; }

    /// <summary>Starts playing when the source is enabled, as music and ambience want.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Play the clip as a stream decoded while it plays, for long clips such as music, instead of loading it whole.</summary>
    public bool Streamed { get; set; }

    /// <summary>Placed in the world: faded by distance and panned by direction from the listener.</summary>
    public bool Spatial { get; set; }

    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Inverse;

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Playback speed; 1 is the clip as recorded.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Pitch must be positive.");
    }

    /// <summary>The tone it is heard through, for every voice of the source; <see cref="AudioFilter.None"/> by default.</summary>
    public AudioFilter Filter
    {
        get => _filter;
        set => _filter = value.Clamped();
    }

    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsFinite(value) ? MathF.Max(value, 0f) : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsFinite(value) ? MathF.Max(value, 0f) : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>
    /// Seconds into the clip. Setting it seeks; a streamed source follows at once, a loaded one keeps sounding
    /// from where the device has it (only streams can seek) while the engine counts from the new place.
    /// </summary>
    public float Time
    {
        get => _voice.Time;
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value));
            }

            _voice.Time = Math.Clamp(value, 0f, (IsPlaying ? _voice.Clip : Clip)?.Length ?? 0f);
            if (IsPlaying)
            {
                System?.Backend.Seek(_voice, _voice.Time);
            }
        }
    }

    /// <summary>One-shots laid over the source's own play and still sounding.</summary>
    public int OneShotCount => _oneShots.Count;

    /// <summary>The gain the source was last given to play at: volume, bus and distance together.</summary>
    public float EffectiveGain { get; internal set; }

    /// <summary>The pan it was last given: -1 left, 0 centre, +1 right.</summary>
    public float Pan { get; internal set; }

    /// <summary>The source's own play, as the back end knows it.</summary>
    public AudioVoice MainVoice => _voice;

    internal int SystemIndex { get; set; } = -1;

    internal AudioSystem? System { get; private set; }

    internal List<AudioVoice> OneShots => _oneShots;

    /// <summary>Starts the clip from the beginning. Without a clip, or while the source is inactive, nothing plays.</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled)
        {
            return;
        }

        var system = Attach();
        if (IsPaused)
        {
            // Playing again resumes the one-shots held with the old play.
            SetPaused(false);
        }

        IsPlaying = true;
        _voice.Clip = Clip;
        _voice.Time = 0f;
        system.Start(_voice);
    }

    /// <summary>
    /// Plays a clip once over whatever the source is playing, from its place and through its bus, at a share of
    /// its volume; shots and footsteps overlap this way instead of cutting each other off.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var voice = _spareOneShots.Count > 0 ? _spareOneShots.Pop() : new AudioVoice(this, isMain: false);
        voice.Clip = clip;
        voice.Time = 0f;
        voice.VolumeScale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f;
        _oneShots.Add(voice);
        Attach().Start(voice);
        if (IsPaused)
        {
            System!.Backend.SetPaused(voice, true);
        }
    }

    /// <summary>Stops the source's play and its one-shots.</summary>
    public void Stop()
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            EndOneShot(i);
        }

        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        IsPaused = false;
        _voice.Time = 0f;
        System?.Backend.Stop(_voice);
    }

    public void Pause()
    {
        if ((IsPlaying || _oneShots.Count > 0) && !IsPaused)
        {
            SetPaused(true);
        }
    }

    public void UnPause()
    {
        if (IsPaused)
        {
            SetPaused(false);
        }
    }

    protected override void OnEnable()
    {
        Attach().Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        Stop();
        System?.Remove(this);
    }

    /// <summary>The source's own play ran out (a clip that does not loop): it stops as if told to.</summary>
    internal void Finish()
    {
        IsPlaying = false;
        IsPaused = false;
        _voice.Time = 0f;
        System?.Backend.Stop(_voice);
    }

    internal void EndOneShot(int index)
    {
        var voice = _oneShots[index];
        _oneShots.RemoveAt(index);
        System?.Backend.Stop(voice);
        voice.Clip = null;
        _spareOneShots.Push(voice);
    }

    private void SetPaused(bool paused)
    {
        IsPaused = paused;
        if (System is not { } system)
        {
            return;
        }

        if (IsPlaying)
        {
            system.Backend.SetPaused(_voice, paused);
        }

        for (int i = 0; i < _oneShots.Count; i++)
        {
            system.Backend.SetPaused(_oneShots[i], paused);
        }
    }

    private AudioSystem Attach() => System ??= AudioSystem.For(SceneObject.World);
}
