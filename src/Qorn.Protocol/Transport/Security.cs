namespace Protocol.Binary;

/// <summary>Cipher flag of the packet header.</summary>
public enum Security : byte
{
    kNone = 0,
    kXXTEA = 1,
}
