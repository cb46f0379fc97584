using ModuleSDK;

namespace Qorn.Client.Tests.Core.Hub;

/// <summary>A module of any id that writes "name:signal" into a shared journal for every signal offered to it.</summary>
internal sealed class RecordingModule(MID id, string name, List<string> journal) : IModuleImpl
{
    public int LoadCount { get; private set; }

    public int UnloadCount { get; private set; }

    /// <summary>What <see cref="OnSignal"/> answers; -1 lets a broadcast pass on.</summary>
    public int Answer { get; set; } = -1;

    public Action<Signal>? OnOffered { get; set; }

    public override MID GetModuleID() => id;

    public override int Load(IModuleManager mgr)
    {
        base.Load(mgr);
        LoadCount++;
        return 1;
    }

    public override int Unload()
    {
        UnloadCount++;
        return 1;
    }

    public override int OnSignal(Signal signal)
    {
        journal.Add($"{name}:{signal.m_src_mid}/{signal.m_value}");
        OnOffered?.Invoke(signal);
        var tableAnswer = base.OnSignal(signal);
        return tableAnswer >= 0 ? tableAnswer : Answer;
    }
}
