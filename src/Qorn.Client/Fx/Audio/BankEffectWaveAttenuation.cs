/*
 * Measures the obstruction once, when the sound starts, from the wave source that Awake finds on
 * this object, counting the named layers; stops and parameter changes leave the value alone.
 */
using System.Globalization;
using Qorn.Core;

namespace Qorn.Fx;

/// <summary>Hands a starting sound its obstruction by the walls between it and the listener, as an event parameter.</summary>
public sealed class BankEffectWaveAttenuation : Behaviour, IBankAudioEffectHandler
{
    public List<string> layers = [];
    public string parameterName = "Obstruction";
    public WaveSource? wave;

    protected override void Awake() => wave = GetComponent<WaveSource>();

    public void OnAudioPlay(BankAudioPlayer player, string instanceId, BankEventEmitter audio)
    {
        var value = wave is null ? 0f : WaveAttenuationManager.Instance.CalculateAttenuationToTarget(wave, LayerNames.GetMask(layers));
        // The emitter keeps the value even before it has an audio source, and its Play then
        // applies it.
        audio.SetParameter(parameterName, value);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} is {1}", parameterName, value));
    }

    public void OnAudioStop(BankAudioPlayer player, string instanceId, BankEventEmitter audio)
    {
    }

    public void OnSetParameter(BankAudioPlayer player, string instanceId, BankEventEmitter audio, string key, float value)
    {
    }
}
