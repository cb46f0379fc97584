namespace Qorn.Online;

/// <summary>A server list that cannot be read: not JSON, or a member missing or of the wrong kind.</summary>
public sealed class ServerListException(string message, Exception? inner = null) : Exception(message, inner);
