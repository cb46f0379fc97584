namespace Qorn.Core;

/// <summary>
/// Marks a function of the game's own that computes one of the <see cref="EaseType"/> curves (start, end,
/// progress), so tools can list it beside the curve. The curves themselves live in the engine.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class EaseFunctionAttribute : Attribute
{
    public EaseFunctionAttribute(EaseType type) => Type = type;

    public EaseType Type { get; }
}
