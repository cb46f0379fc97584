namespace Qorn.Fx;

/// <summary>Components of a sound object that hear when its sound starts, stops and gets a parameter.</summary>
public interface IBankAudioEffectHandler
{
    void OnAudioPlay(BankAudioPlayer player, string instanceId, BankEventEmitter audio);

    void OnAudioStop(BankAudioPlayer player, string instanceId, BankEventEmitter audio);

    void OnSetParameter(BankAudioPlayer player, string instanceId, BankEventEmitter audio, string key, float value);
}
