using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>A weapon's blackboard: the values its fire loop, the hero's behaviours and the HUD share, and whose weapon it is.</summary>
public sealed class WeaponContext : VariableContext
{
    /// <summary>The player id of the character that carries the weapon; 0 until the weapon is set up.</summary>
    public uint ownerPlayerId { get; internal set; }
}
