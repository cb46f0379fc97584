namespace Qorn.Battle;

/// <summary>A skill file that cannot be loaded; the message names the file, the element and the bad name.</summary>
public sealed class SkillLoadException : Exception
{
    public SkillLoadException(string message) : base(message)
    {
    }

    public SkillLoadException(string message, Exception inner) : base(message, inner)
    {
    }
}
