namespace Protocol.Command;

/// <summary>Takes one received command in place; it is valid only for the call (see <see cref="ReceivedCommand"/>).</summary>
public delegate void ReceivedCommandHandler(ReceivedCommand command, long recv_time);
