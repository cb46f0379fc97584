namespace Qorn.Engine;

/// <summary>
/// Plays event clips by name on its object: each frame the playing clip's time moves on by the frame time, and
/// every event passed on the way is sent to the object as a message (<see cref="SceneObject.SendMessage"/>). A
/// clip that plays once stops after its last event; a looping one starts over and sends its events again on every
/// pass; ping-pong runs back and forth, sending the events it passes either way; clamp-forever holds at its end.
/// </summary>
public sealed class EventClipPlayer : Behaviour
{
    private readonly Dictionary<string, EventClip> _clips = new(StringComparer.Ordinal);
    private EventClip? _playing;
    private float _time;
    private bool _backwards;

    public bool PlayAutomatically { get; set; } = true;

    /// <summary>The clip <see cref="Play()"/> plays.</summary>
    public EventClip? Clip { get; set; }

    public bool IsPlaying => _playing != null;

    /// <summary>The playing clip's time, seconds.</summary>
    public float Time => _time;

    public int ClipCount => _clips.Count;

    public void AddClip(EventClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(name);
        _clips[name] = clip;
    }

    public EventClip? GetClip(string name) => _clips.GetValueOrDefault(name);

    /// <summary>Plays the default clip from its start; false without one.</summary>
    public bool Play() => Clip != null && Begin(Clip);

    /// <summary>Plays the clip added under that name from its start; false when there is none.</summary>
    public bool Play(string name) => _clips.TryGetValue(name, out var clip) && Begin(clip);

    public void Stop() => _playing = null;

    protected override void Start()
    {
        if (PlayAutomatically && _playing == null)
        {
            Play();
        }
    }

    protected override void Update()
    {
        if (_playing is not { } clip)
        {
            return;
        }

        var step = EngineTime.DeltaTime;
        var length = clip.Length;
        if (length <= 0f)
        {
            // Everything it has happened at its start; only a clip that holds stays playing.
            if (clip.WrapMode != ClipWrapMode.ClampForever)
            {
                _playing = null;
            }

            return;
        }

        // A long frame may pass the end more than once; each pass sends its events.
        while (step > 0f && _playing == clip)
        {
            var from = _time;
            if (!_backwards)
            {
                var to = from + step;
                if (to < length)
                {
                    Send(clip, from, to);
                    _time = to;
                    return;
                }

                Send(clip, from, length);
                step = to - length;
                switch (clip.WrapMode)
                {
                    case ClipWrapMode.Loop:
                        _time = 0f;
                        SendAtStart(clip);
                        break;
                    case ClipWrapMode.PingPong:
                        _time = length;
                        _backwards = true;
                        break;
                    case ClipWrapMode.ClampForever:
                        _time = length;
                        return;
                    default:
                        _time = length;
                        _playing = null;
                        return;
                }
            }
            else
            {
                var to = from - step;
                if (to > 0f)
                {
                    SendBack(clip, to, from);
                    _time = to;
                    return;
                }

                SendBack(clip, 0f, from);
                step = -to;
                _time = 0f;
                _backwards = false;
            }
        }
    }

    private bool Begin(EventClip clip)
    {
        _playing = clip;
        _time = 0f;
        _backwards = false;
        SendAtStart(clip);
        return true;
    }

    private void SendAtStart(EventClip clip)
    {
        foreach (var e in clip.Events)
        {
            if (e.Time > 0f)
            {
                break;
            }

            SceneObject.SendMessage(e.FunctionName, e.StringParameter);
        }
    }

    // Events in (from, to], in time order.
    private void Send(EventClip clip, float from, float to)
    {
        foreach (var e in clip.Events)
        {
            if (e.Time > from && e.Time <= to)
            {
                SceneObject.SendMessage(e.FunctionName, e.StringParameter);
            }
        }
    }

    // Events in [to, from), from the latest back.
    private void SendBack(EventClip clip, float to, float from)
    {
        for (var i = clip.Events.Count - 1; i >= 0; i--)
        {
            var e = clip.Events[i];
            if (e.Time >= to && e.Time < from)
            {
                SceneObject.SendMessage(e.FunctionName, e.StringParameter);
            }
        }
    }
}
