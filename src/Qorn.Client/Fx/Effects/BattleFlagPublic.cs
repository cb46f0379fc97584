namespace Qorn.Fx;

/// <summary>The flag look that public actors carry; it works exactly as the plain one.</summary>
public sealed class BattleFlagPublic : BattleFlag
{
}
