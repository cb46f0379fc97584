namespace Qorn.Server.Battle;

/// <summary>How the battle server judged one skill report, or one target of it; every verdict but the first drops what it judged.</summary>
public enum SkillVerdict
{
    /// <summary>Applied: the damage, healing or state the skill gives.</summary>
    Applied,

    /// <summary>The sender has no living hero to speak for, or names a shield its hero does not carry.</summary>
    NotOwnHero,

    /// <summary>The sender's hero does not hold the skill (or no skill it holds sends such a report).</summary>
    NotOwned,

    /// <summary>The skill was not granted a release, or its release is too long ago for the report.</summary>
    NotReleased,

    /// <summary>The target names no hero of the room.</summary>
    NoTarget,

    /// <summary>The target is dead.</summary>
    DeadTarget,

    /// <summary>The target is on the wrong side: a team-mate for an attack, an enemy for a heal or shield.</summary>
    WrongSide,

    /// <summary>The target stands farther away than the skill reaches, with the tolerance.</summary>
    OutOfRange,

    /// <summary>An attack's target stands behind the map's walls, out of the user's sight.</summary>
    OutOfSight,

    /// <summary>The report's bytes do not fit its layout.</summary>
    Malformed,
}
