namespace Qorn.Battle;

/// <summary>A side of the battle by its number, which is the group id the servers give its players.</summary>
public enum TeamType
{
    None = 0,
    Blue = 1,
    Red = 2,
}
