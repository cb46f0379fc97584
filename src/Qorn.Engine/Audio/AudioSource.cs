namespace Qorn.Engine;

/// <summary>
/// Plays a clip on one bus, flat (2D) or placed in the world (3D) and fading with distance from the listener.
/// Play position is tracked on the world's unscaled clock, as the device plays in real time: a one-shot ends
/// (and stops itself) once its length has passed at its pitch; a loop starts over. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;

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

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>The gain the source was last given to play at: volume, bus and distance together.</summary>
    public float EffectiveGain { get; internal set; }

    /// <summary>The pan it was last given: -1 left, 0 centre, +1 right.</summary>
    public float Pan { get; internal set; }

    internal int SystemIndex { get; set; } = -1;

    internal AudioSystem? System { get; private set; }

    /// <summary>Starts the clip from the beginning. Without a clip, or while the source is inactive, nothing plays.</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled)
        {
            return;
        }

        var system = Attach();
        IsPlaying = true;
        IsPaused = false;
        Time = 0f;
        system.Start(this);
    }

    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        IsPaused = false;
        Time = 0f;
        System?.Backend.Stop(this);
    }

    public void Pause()
    {
        if (IsPlaying && !IsPaused)
        {
            IsPaused = true;
            System?.Backend.SetPaused(this, true);
        }
    }

    public void UnPause()
    {
        if (IsPlaying && IsPaused)
        {
            IsPaused = false;
            System?.Backend.SetPaused(this, false);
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

    /// <summary>Moves the play position on; false once a one-shot has run out.</summary>
    internal bool Advance(float seconds, out bool wrapped)
    {
        wrapped = false;
        float length = Clip?.Length ?? 0f;
        Time += seconds * _pitch;
        if (Time < length)
        {
            return true;
        }

        if (!Loop || length <= 0f)
        {
            return false;
        }

        Time %= length;
        wrapped = true;
        return true;
    }

    /// <summary>A one-shot that ran out stops as if told to, so the back end frees its voice.</summary>
    internal void Finish() => Stop();

    private AudioSystem Attach() => System ??= AudioSystem.For(SceneObject.World);
}
