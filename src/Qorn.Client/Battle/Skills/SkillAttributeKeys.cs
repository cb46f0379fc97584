using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// The skill attributes that the code itself reads by name. Attributes are stored as the skill's XML gives
/// them, as text (or as the levelled value written as text), so every key here is a text key.
/// </summary>
public static class SkillAttributeKeys
{
    /// <summary>The skill's id in the HUD's button table.</summary>
    public static readonly ContextKey<string?> ID = new("ID");

    /// <summary>"1" when the cool-down outlives the hero's death.</summary>
    public static readonly ContextKey<string?> SaveCDWithDeath = new("SaveCDWithDeath");

    /// <summary>Seconds the ready animation lasts before the skill counts as ready.</summary>
    public static readonly ContextKey<string?> ReadyTime = new("ReadyTime");

    /// <summary>How many summons the flying tower may have out at once.</summary>
    public static readonly ContextKey<string?> SummonMaxNumber = new("SummonMaxNumber");

    /// <summary>The animation group the skill's hero animations play in.</summary>
    public static readonly ContextKey<string?> AnimGroup = new("AnimGroup");

    /// <summary>The animation a skill node's "begin" stands for.</summary>
    public static readonly ContextKey<string?> AnimName = new("AnimName");
}
