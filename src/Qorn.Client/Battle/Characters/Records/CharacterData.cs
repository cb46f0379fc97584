namespace Qorn.Battle;

/// <summary>A character's numeric attributes: move, attack and reload speeds, explosion radius, air control.</summary>
public class CharacterData
{
    /// <summary>Shots per second.</summary>
    public virtual float GetAttackSpeed() => 1f;
}
