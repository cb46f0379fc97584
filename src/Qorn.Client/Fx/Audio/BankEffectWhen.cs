namespace Qorn.Fx;

/// <summary>Which call of the bank player a sound object component acts on.</summary>
public enum BankEffectWhen
{
    OnAudioPlay = 0,
    OnAudioStop = 1,
    OnSetParameter = 2,
}
