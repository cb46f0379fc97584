namespace Qorn.Fx;

/// <summary>
/// The root component of a sound-event template: what a controller, a rule or another template triggers. Every
/// kind asks the limits on its own object before a trigger and tells them after one went through.
/// </summary>
public abstract class ITAudioEvent : Behaviour
{
    protected ITAudioLimit[] m_audioLimits = [];
    protected bool m_awake;

    public abstract bool isPlaying { get; }

    public abstract bool isLoop { get; }

    public abstract void Trigger();

    public abstract void Stop();

    /// <summary>Tells every gathered limit, in order, of a trigger that went through.</summary>
    public void SendTriggerEvent(AudioClip? clip)
    {
        foreach (var limit in m_audioLimits)
        {
            limit.OnAudioTrigger(clip);
        }
    }

    protected override void Awake()
    {
        m_audioLimits = GetComponents<ITAudioLimit>();
        m_awake = true;
    }

    /// <summary>Asks the limits in order; the first veto ends the trigger. A trigger before creation is logged and goes on.</summary>
    protected bool CanPlay()
    {
        if (!m_awake)
            Log.Warning($"{Name}: triggered before it was created.");
        foreach (var limit in m_audioLimits)
        {
            if (!limit.isCanPlay)
                return false;
        }

        return true;
    }

    protected static float Now => TAudioManager.Now;
}
