using Qorn.Engine;

namespace Qorn.Fx;

/// <summary>
/// The sound event a sound object plays, by bank path, on an audio source of its own object. The bank decides
/// which clip, the bus, the space and what a parameter does (volume, pitch or a filter's cutoff); the front end's master volume and bus mutes are
/// applied every frame, so a change reaches sounds already playing.
/// </summary>
public sealed class BankEventEmitter : Behaviour
{
    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private SoundBankEvent? _event;
    private AudioSource? _source;
    private int _nextClip;

    public string eventPath = "";

    /// <summary>The bank event behind <see cref="eventPath"/>, or nothing when no bank has it.</summary>
    public SoundBankEvent? Description => _event is { } e && e.Path == eventPath ? e : _event = SoundBanks.GetEvent(eventPath);

    /// <summary>A snapshot never sounds, so it counts as playing from its start until it is stopped.</summary>
    public bool IsPlaying => _snapshotOn || (_source is { } source && source.IsPlaying);

    public AudioSource? Source => _source;

    private bool _snapshotOn;

    /// <summary>Starts the event; an event no bank has plays nothing.</summary>
    public void Play()
    {
        if (Description is not { } evt)
            return;
        if (evt.IsSnapshot)
        {
            _snapshotOn = true;
            return;
        }

        var source = _source ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        source.Clip = evt.Clips[_nextClip++ % evt.Clips.Count];
        source.Loop = !evt.OneShot;
        source.Bus = evt.Bus == AudioPlayerHelper.BgmBus ? AudioBus.Music : AudioBus.SoundEffects;
        source.Spatial = evt.Spatial;
        source.MinDistance = evt.MinDistance;
        source.MaxDistance = evt.MaxDistance;
        Apply(evt, source);
        source.Play();
    }

    /// <summary>Cuts the sound off.</summary>
    public void Stop()
    {
        _snapshotOn = false;
        _source?.Stop();
    }

    public void SetParameter(string name, float value)
    {
        _parameters[name] = value;
        if (_source is { } source && Description is { } evt)
            Apply(evt, source);
    }

    public bool TryGetParameter(string name, out float value) => _parameters.TryGetValue(name, out value);

    protected override void Update()
    {
        if (_source is { IsPlaying: true } source && _event is { } evt)
            Apply(evt, source);
    }

    private void Apply(SoundBankEvent evt, AudioSource source)
    {
        var volume = evt.Volume;
        var pitch = evt.Pitch;
        var lowPass = AudioFilter.Open;
        var highPass = 0f;
        for (var i = 0; i < evt.Parameters.Count; i++)
        {
            var parameter = evt.Parameters[i];
            if (!_parameters.TryGetValue(parameter.Name, out var value))
                continue;
            var factor = parameter.Factor(value);
            switch (parameter.Target)
            {
                case SoundBankTarget.Volume:
                    volume *= factor;
                    break;
                case SoundBankTarget.Pitch:
                    pitch *= factor;
                    break;

                // Two parameters on one filter act as the two filters in a row would: the tighter cutoff wins.
                case SoundBankTarget.LowPass:
                    lowPass = MathF.Min(lowPass, factor);
                    break;
                case SoundBankTarget.HighPass:
                    highPass = MathF.Max(highPass, factor);
                    break;
            }
        }

        source.Volume = Math.Clamp(volume * AudioPlayerHelper.GetGain(evt.Bus), 0f, 1f);
        source.Pitch = Math.Clamp(pitch, 0.01f, 3f);
        source.Filter = new AudioFilter(lowPass, highPass);
    }
}
