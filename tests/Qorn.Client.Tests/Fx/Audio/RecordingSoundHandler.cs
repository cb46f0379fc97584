/*
 * Writes each callback from the bank player into a list of short strings, in call order, so that
 * tests can compare the whole sequence at once.
 */
using System.Globalization;
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Audio;

/// <summary>A sound object component that notes what its bank player told it.</summary>
public sealed class RecordingSoundHandler : Behaviour, IBankAudioEffectHandler
{
    public List<string> Calls { get; } = [];

    public void OnAudioPlay(BankAudioPlayer player, string instanceId, BankEventEmitter audio) => Calls.Add("play");

    public void OnAudioStop(BankAudioPlayer player, string instanceId, BankEventEmitter audio) => Calls.Add("stop");

    /// <summary>
    /// The invariant culture keeps the text the same on any machine, so 0.5 is always written with
    /// a point.
    /// </summary>
    public void OnSetParameter(BankAudioPlayer player, string instanceId, BankEventEmitter audio, string key, float value) =>
        Calls.Add(string.Create(CultureInfo.InvariantCulture, $"param {key}={value}"));
}
