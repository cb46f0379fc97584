namespace Qorn.Fx;

/// <summary>
/// One event of a sound bank: the clips it picks from, whether it plays once or loops, the mixer bus it plays
/// through and how it sounds in space. A snapshot event has no clips: it names a mix state and never ends by itself.
/// </summary>
public sealed class SoundBankEvent
{
    public required string Path { get; init; }

    public required IReadOnlyList<Qorn.Engine.AudioClip> Clips { get; init; }

    public bool OneShot { get; init; }

    public string Bus { get; init; } = "bus:/SFX";

    public float Volume { get; init; } = 1f;

    public float Pitch { get; init; } = 1f;

    public bool Spatial { get; init; }

    public float MinDistance { get; init; } = 1f;

    public float MaxDistance { get; init; } = 50f;

    public IReadOnlyList<SoundBankParameter> Parameters { get; init; } = [];

    public bool IsSnapshot => Path.StartsWith("snapshot", StringComparison.OrdinalIgnoreCase);

    /// <summary>The longest of its clips, in milliseconds: how long a one-shot may sound.</summary>
    public int LengthMs => Clips.Count == 0 ? 0 : (int)Math.Ceiling(Clips.Max(c => c.Length) * 1000f);
}
