namespace Qorn.Fx;

/// <summary>The effect sound manager that public actors carry; it works exactly as the plain one.</summary>
public sealed class EffectAudioManagerAgent : EffectAudioManager
{
}
