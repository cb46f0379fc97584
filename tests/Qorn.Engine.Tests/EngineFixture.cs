/*
 * Gives a test class its engine host and collects what the engine logs during a test. Derived
 * classes that override Dispose must call the base, which unhooks the handler before the host
 * goes.
 */
using Qorn.Engine;

namespace Qorn.Engine.Tests;

/// <summary>A fresh headless host per test, with log messages captured.</summary>
public abstract class EngineFixture : IDisposable
{
    private readonly Action<string, string, LogType> _capture;

    protected EngineFixture(float step = 0.25f)
    {
        Host = new HeadlessHost(step);
        Recorder.Journal.Clear();
        Log.Enabled = true;
        Log.WriteToConsole = false;
        _capture = (condition, _, type) => Logged.Add((condition, type));
        Log.MessageLogged += _capture;
    }

    protected HeadlessHost Host { get; }

    protected List<(string Condition, LogType Type)> Logged { get; } = new();

    public virtual void Dispose()
    {
        // Removal works because the field holds the very delegate that was added.
        Log.MessageLogged -= _capture;
        Log.WriteToConsole = true;
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
