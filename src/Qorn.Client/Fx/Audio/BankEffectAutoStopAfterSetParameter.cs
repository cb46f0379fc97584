namespace Qorn.Fx;

/// <summary>Removes its sound object once the event has played out after one parameter was set to one value (within 0.001).</summary>
public sealed class BankEffectAutoStopAfterSetParameter : Behaviour, IBankAudioEffectHandler
{
    public string key = "";
    public float value;
    public BankAudioPlayer? player;
    public string instanceId = "";
    public BankEventEmitter? audioEmitter;

    public void OnAudioPlay(BankAudioPlayer player, string instanceId, BankEventEmitter audio)
    {
    }

    public void OnAudioStop(BankAudioPlayer player, string instanceId, BankEventEmitter audio)
    {
    }

    public void OnSetParameter(BankAudioPlayer player, string instanceId, BankEventEmitter audio, string key, float value)
    {
        if (key != this.key || !(Math.Abs(value - this.value) <= 0.001f))
            return;
        (this.player, this.instanceId, audioEmitter) = (player, instanceId, audio);
        StartTask(BankAutoStopWait.Run(player, instanceId, audio));
    }
}
