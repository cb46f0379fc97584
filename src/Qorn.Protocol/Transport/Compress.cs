namespace Protocol.Binary;

/// <summary>Compression flag of the packet header.</summary>
public enum Compress : byte
{
    kNone = 0,
    kGzipNoHeader = 1,
}
