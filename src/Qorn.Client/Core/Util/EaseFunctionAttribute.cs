namespace Qorn.Core;

/// <summary>Marks an ease function of <see cref="Easing"/> with the curve it computes.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class EaseFunctionAttribute : Attribute
{
    public EaseFunctionAttribute(EaseType type) => Type = type;

    public EaseType Type { get; }
}
