namespace Qorn.Peers;

/// <summary>Loopback stand-ins for the game's servers; every peer binds to this address only.</summary>
public static class PeerInfo
{
    public const string LoopbackAddress = "127.0.0.1";
}
