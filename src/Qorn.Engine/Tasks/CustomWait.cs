namespace Qorn.Engine;

/// <summary>A wait a task yields; the task resumes in the first frame in which <see cref="KeepWaiting"/> is false.</summary>
public abstract class CustomWait
{
    public abstract bool KeepWaiting { get; }
}
