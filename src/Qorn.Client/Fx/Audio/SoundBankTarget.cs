namespace Qorn.Fx;

/// <summary>What a bank event parameter changes.</summary>
public enum SoundBankTarget
{
    Volume,
    Pitch,
}
