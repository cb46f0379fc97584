namespace Qorn.Server.Battle.Hits;

/// <summary>
/// How far the battle server trusts a hit report. The clients see a moment of the battle the server heard of
/// a little earlier, so every limit of the weapon table gets an allowance on top; the defaults let an honest
/// client on a slow line through and stop the reports no weapon could have made.
/// </summary>
public sealed class HitSettings
{
    /// <summary>Metres a hit may lie beyond its weapon's reach (the heroes' places are as old as their last word).</summary>
    public float RangeAllowance { get; set; } = 3f;

    /// <summary>How much faster than its weapon's rate a client may report hits, as a share (0.25: a quarter faster).</summary>
    public float RateAllowance { get; set; } = 0.25f;

    /// <summary>Hits a weapon may report at once on top of its rate (reports delayed on the line arrive together).</summary>
    public int Burst { get; set; } = 3;

    /// <summary>Reach of a weapon the table gives none for, and of the skill hits.</summary>
    public float DefaultRange { get; set; } = 150f;

    /// <summary>Reach of a melee weapon (the table's distances are those of the aim, not of the blade).</summary>
    public float MeleeReach { get; set; } = 5f;

    /// <summary>Radius of a blast whose weapon gives no "rpgDmgMaxRadius".</summary>
    public float BlastRadius { get; set; } = 4f;

    /// <summary>Metres a blast may reach beyond its radius.</summary>
    public float BlastAllowance { get; set; } = 1f;

    /// <summary>How far from its thrower a blast that names no point (a thrown grenade) may go off.</summary>
    public float ThrowReach { get; set; } = 40f;

    /// <summary>How much of each solid shape's edge a line of sight may cut, in metres.</summary>
    public float SightAllowance { get; set; } = 0.25f;

    /// <summary>Refused hits within <see cref="RefusalWindow"/> after which the connection is closed.</summary>
    public int RefusalLimit { get; set; } = 30;

    public TimeSpan RefusalWindow { get; set; } = TimeSpan.FromSeconds(10);
}
