namespace Qorn.Battle;

/// <summary>
/// Names who made a summoned object or an item, and which mount-point avatar of its body the target queries
/// test it at (the value its summon configuration gives under "SummonPointAvaterID").
/// </summary>
public class SkillItemOwner : Behaviour
{
    /// <summary>The unique id of the hero that made it.</summary>
    public uint m_owner_unique_id;

    public string summonPointAvatarId = string.Empty;
}
