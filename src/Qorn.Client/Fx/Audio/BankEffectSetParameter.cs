namespace Qorn.Fx;

/// <summary>
/// Sets its parameters on the sound at its start or at its stop (a tail, a release); after a stop it can then
/// wait for the event to play out and remove the sound object.
/// </summary>
public sealed class BankEffectSetParameter : Behaviour, IBankAudioEffectHandler
{
    public List<ParameterData> parameters = [];
    public bool autoStop = true;
    public BankEffectWhen when = BankEffectWhen.OnAudioStop;
    public BankAudioPlayer? player;
    public string instanceId = "";
    public BankEventEmitter? audioEmitter;

    public void OnAudioPlay(BankAudioPlayer player, string instanceId, BankEventEmitter audio)
    {
        if (when == BankEffectWhen.OnAudioPlay)
            SetAll(player, instanceId);
    }

    public void OnAudioStop(BankAudioPlayer player, string instanceId, BankEventEmitter audio)
    {
        if (when != BankEffectWhen.OnAudioStop)
            return;
        SetAll(player, instanceId);
        if (!autoStop)
            return;
        (this.player, this.instanceId, audioEmitter) = (player, instanceId, audio);
        StartTask(BankAutoStopWait.Run(player, instanceId, audio));
    }

    public void OnSetParameter(BankAudioPlayer player, string instanceId, BankEventEmitter audio, string key, float value)
    {
    }

    private void SetAll(BankAudioPlayer player, string instanceId)
    {
        foreach (var parameter in parameters)
        {
            player.SetParameter(instanceId, parameter.name, parameter.value);
        }
    }
}
