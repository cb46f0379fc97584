namespace Qorn.Server.Battle.Modes;

/// <summary>One mode's objective in one room; <see cref="ModeRules"/> says which rule a map plays and how each goes.</summary>
internal interface IModeRule
{
    /// <summary>Moves the objective on by <see cref="ModeTick.Elapsed"/>; nothing moves once there is a winner.</summary>
    void Step(ModeTick tick);

    /// <summary>The winning group (1 or 2), 0 for a draw, or null while the battle goes on.</summary>
    byte? Winner { get; }

    /// <summary>The progress command the room's clients are sent.</summary>
    object Progress(ModeTick tick);
}
