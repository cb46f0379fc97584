using System.Collections;
using Qorn.Peers;

namespace Qorn.Client.Tests.Content.Update;

/// <summary>A headless world with a temp root for persistent data and cache, a task owner, and the log captured.</summary>
public abstract class UpdateFixture : IDisposable
{
    private readonly TimeSpan stallBefore = WebRequest.DefaultStallTimeout;
    private readonly TimeSpan timeoutBefore = WebRequest.DefaultTimeout;

    protected UpdateFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "qorn-update-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Host = new HeadlessHost();
        Folders.UseRoot(Root);
        Log.WriteToConsole = false;
        Logs = new LogCapture();
        Owner = new SceneObject("update test").AddComponent<TaskOwner>();
        // A request on loopback ends within a second; a stalled one is told to give up sooner by the test that
        // stalls it, so that a healthy download on a busy machine is never taken for a stall.
        WebRequest.DefaultTimeout = TimeSpan.FromSeconds(5);
    }

    protected string Root { get; }

    protected HeadlessHost Host { get; }

    internal LogCapture Logs { get; }

    protected TaskOwner Owner { get; }

    protected static string Platform => VelmoraGame.Platform.GetPlatformName();

    /// <summary>Runs a task to its end on the host, bounded in real time.</summary>
    protected void Run(IEnumerator task, int seconds = 10)
    {
        var handle = Owner.StartTask(task);
        Assert.True(LoopbackPump.RunUntil(Host, () => !handle.IsRunning, TimeSpan.FromSeconds(seconds)), "the task did not end in time");
    }

    protected TaskHandle Start(IEnumerator task) => Owner.StartTask(task);

    protected bool Pump(Func<bool> until, int seconds = 10) => LoopbackPump.RunUntil(Host, until, TimeSpan.FromSeconds(seconds));

    public virtual void Dispose()
    {
        WebRequest.DefaultStallTimeout = stallBefore;
        WebRequest.DefaultTimeout = timeoutBefore;
        Logs.Dispose();
        Log.WriteToConsole = true;
        Host.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }

    protected sealed class TaskOwner : Behaviour
    {
    }
}
