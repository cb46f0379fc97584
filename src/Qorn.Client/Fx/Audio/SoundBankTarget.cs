namespace Qorn.Fx;

/// <summary>What a bank event parameter changes.</summary>
public enum SoundBankTarget
{
    Volume,
    Pitch,

    /// <summary>The cutoff of a low-pass, in hertz: lower sounds more muffled.</summary>
    LowPass,

    /// <summary>The cutoff of a high-pass, in hertz: higher sounds thinner.</summary>
    HighPass,
}
