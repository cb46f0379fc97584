using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.SoundEvents;

/// <summary>A sound-event template that only notes when it was triggered and stopped (real time).</summary>
public sealed class CountingSoundEvent : ITAudioEvent
{
    public List<float> Triggers { get; } = [];

    public int Stops { get; private set; }

    public bool Loops { get; set; }

    public override bool isPlaying => Triggers.Count > 0;

    public override bool isLoop => Loops;

    public override void Trigger() => Triggers.Add(TAudioManager.Now);

    public override void Stop() => Stops++;
}
