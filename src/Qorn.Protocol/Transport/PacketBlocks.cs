namespace Qorn.Net;

/// <summary>
/// The three 8-byte cipher blocks of a packet at offsets 4, 12 and 20 (the last six header bytes and the
/// first 18 payload bytes). A block is only touched when it lies wholly inside the packet; the length word
/// at 0..3 is never covered, so a stream reader learns the length before deciphering anything.
/// </summary>
internal static class PacketBlocks
{
    private static readonly int[] Offsets = [4, 12, 20];

    public static void Encipher(BlowFish blowfish, byte[] packet) => Transform(blowfish, packet, encipher: true);

    public static void Decipher(BlowFish blowfish, byte[] packet) => Transform(blowfish, packet, encipher: false);

    private static void Transform(BlowFish blowfish, byte[] packet, bool encipher)
    {
        foreach (var pos in Offsets)
        {
            if (!BufferReader.WatchUInt64(packet, pos, out var block, littleEndian: false))
            {
                return;
            }

            if (encipher)
            {
                blowfish.Encrypt(ref block);
            }
            else
            {
                blowfish.Decrypt(ref block);
            }

            BufferWriter.PushUInt64(packet, pos, block, littleEndian: false);
        }
    }
}
