namespace Qorn.Fx;

/// <summary>The effect player that public actors carry; it plays exactly as the plain one.</summary>
public sealed class EffectPlayerAgent : EffectPlayer
{
}
