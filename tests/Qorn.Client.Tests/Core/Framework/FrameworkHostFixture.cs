using Qorn.Engine;

namespace Qorn.Client.Tests.Core.Framework;

/// <summary>A fresh headless world per test with the log captured.</summary>
public abstract class FrameworkHostFixture : IDisposable
{
    private readonly Action<string, string, LogType> capture;

    protected FrameworkHostFixture(float step = 0.1f)
    {
        Host = new HeadlessHost(step);
        Log.WriteToConsole = false;
        capture = (condition, _, type) => Logged.Add((condition, type));
        Log.MessageLogged += capture;
    }

    protected HeadlessHost Host { get; }

    protected List<(string Text, LogType Type)> Logged { get; } = [];

    public virtual void Dispose()
    {
        Log.MessageLogged -= capture;
        Log.WriteToConsole = true;
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
