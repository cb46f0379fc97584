namespace Qorn.Fx;

/// <summary>A loaded sound bank: its events by path.</summary>
public sealed class SoundBank
{
    public SoundBank(string name, IReadOnlyDictionary<string, SoundBankEvent> events)
    {
        Name = name;
        Events = events;
    }

    public string Name { get; }

    public IReadOnlyDictionary<string, SoundBankEvent> Events { get; }
}
