namespace Qorn.Fx;

/// <summary>A component beside a sound-event template that may veto its trigger and hears of each one that went through.</summary>
public abstract class ITAudioLimit : Behaviour
{
    public abstract bool isCanPlay { get; }

    /// <summary>After a trigger, with the clip played; nothing for templates that only trigger other templates.</summary>
    public abstract void OnAudioTrigger(AudioClip? clip);
}
