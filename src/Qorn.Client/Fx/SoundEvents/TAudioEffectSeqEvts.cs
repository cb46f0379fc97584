/*
 * Steps through an array of sound events: SequenceStep picks the index from the array length,
 * deltaTime and the current time, and Update ticks that same step.
 */
namespace Qorn.Fx;

/// <summary>Triggers its templates in order while triggers come quickly; a pause starts over.</summary>
public sealed class TAudioEffectSeqEvts : ITAudioEvent
{
    public ITAudioEvent?[] audioEvts = [];
    public float deltaTime = 0.2f;

    private SequenceStep m_step = SequenceStep.Fresh;

    public int lastPlayIndex => m_step.LastIndex;

    public override bool isPlaying => false;

    public override bool isLoop => false;

    public override void Trigger()
    {
        if (audioEvts.Length == 0 || !CanPlay())
            return;
        // A null entry still uses up its step, and the trigger event goes out regardless.
        audioEvts[m_step.Next(audioEvts.Length, deltaTime, Now)]?.Trigger();
        SendTriggerEvent(null);
    }

    public override void Stop()
    {
    }

    protected override void Update() => m_step.Tick(deltaTime, Now);
}
