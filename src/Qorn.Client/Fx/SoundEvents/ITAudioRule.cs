namespace Qorn.Fx;

/// <summary>A play rule the sound-event manager asks, by template name, before each play and tells of each stop.</summary>
public abstract class ITAudioRule : Behaviour
{
    /// <summary>Whether <paramref name="go"/> may play now; <paramref name="over_time"/> is when the play would end (real time).</summary>
    public abstract bool Try(string sample_name, SceneObject go, float over_time);

    public abstract void Stop(SceneObject go);
}
