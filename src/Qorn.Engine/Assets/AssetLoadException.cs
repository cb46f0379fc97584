namespace Qorn.Engine;

/// <summary>Bad content: a damaged bundle, a malformed manifest or template, an unknown component type or field.</summary>
public sealed class AssetLoadException : Exception
{
    public AssetLoadException(string message)
        : base(message)
    {
    }

    public AssetLoadException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
