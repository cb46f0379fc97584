namespace Qorn.Engine;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that stays raised until a transition that tests it is taken, or until it is reset.</summary>
    Trigger,
}
