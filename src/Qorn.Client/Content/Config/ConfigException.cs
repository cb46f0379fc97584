namespace Qorn.Content;

/// <summary>
/// A configuration text that cannot be loaded: a malformed table, a missing element or a repeated key.
/// The message names the table and the row or element, so a designer can find the fault in the data.
/// </summary>
public sealed class ConfigException : Exception
{
    public ConfigException(string message)
        : base(message)
    {
    }

    public ConfigException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
