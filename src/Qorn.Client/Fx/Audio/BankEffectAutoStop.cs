namespace Qorn.Fx;

/// <summary>Removes its sound object once the event has played out, starting to wait at the call named by <see cref="when"/>.</summary>
public sealed class BankEffectAutoStop : Behaviour, IBankAudioEffectHandler
{
    public BankEffectWhen when = BankEffectWhen.OnSetParameter;
    public BankAudioPlayer? player;
    public string instanceId = "";
    public BankEventEmitter? audioEmitter;

    public void OnAudioPlay(BankAudioPlayer player, string instanceId, BankEventEmitter audio)
    {
        if (when == BankEffectWhen.OnAudioPlay)
            AutoStop(player, instanceId, audio);
    }

    public void OnAudioStop(BankAudioPlayer player, string instanceId, BankEventEmitter audio)
    {
        if (when == BankEffectWhen.OnAudioStop)
            AutoStop(player, instanceId, audio);
    }

    public void OnSetParameter(BankAudioPlayer player, string instanceId, BankEventEmitter audio, string key, float value)
    {
        if (when == BankEffectWhen.OnSetParameter)
            AutoStop(player, instanceId, audio);
    }

    /// <summary>Starts the wait whatever <see cref="when"/> says.</summary>
    public void AutoStop(BankAudioPlayer player, string instanceId, BankEventEmitter audio)
    {
        (this.player, this.instanceId, audioEmitter) = (player, instanceId, audio);
        StartTask(BankAutoStopWait.Run(player, instanceId, audio));
    }
}
