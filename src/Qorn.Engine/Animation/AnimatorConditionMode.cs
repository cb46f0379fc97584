namespace Qorn.Engine;

public enum AnimatorConditionMode
{
    /// <summary>A bool or trigger is raised.</summary>
    If,

    /// <summary>A bool or trigger is lowered.</summary>
    IfNot,

    Greater,
    Less,

    /// <summary>An int equals the threshold.</summary>
    Equals,

    /// <summary>An int differs from the threshold.</summary>
    NotEqual,
}
