namespace Qorn.Core;

/// <summary>One deferred call: a callable and its arguments, matched to its parameters by position.</summary>
public sealed class DelegatePackage
{
    public Delegate? del;
    public object?[]? param;
}
