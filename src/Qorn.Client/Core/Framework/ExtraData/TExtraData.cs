namespace Qorn.Core;

/// <summary>A name and value set on a template; the value is a text unless it reads as a number.</summary>
public sealed class TExtraData
{
    public string name = string.Empty;

    /// <summary>Keep the value a text even when it reads as a number.</summary>
    public bool forceString;

    public string value = string.Empty;
}
