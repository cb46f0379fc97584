namespace Qorn.Net;

/// <summary>A listener of the channel's deciphered messages: the connection that raised it and the JSON text.</summary>
public delegate void MessageReceivedHandler(object sender, string request);
