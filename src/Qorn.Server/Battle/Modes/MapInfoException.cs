namespace Qorn.Server.Battle.Modes;

/// <summary>A map information file the server cannot play: the message names the file and what is wrong.</summary>
public sealed class MapInfoException(string message, Exception? inner = null) : Exception(message, inner);
