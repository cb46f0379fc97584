using System.Buffers.Binary;

namespace Qorn.Net;

/// <summary>
/// The three 8-byte cipher blocks of a packet at offsets 4, 12 and 20 (the last six header bytes and the
/// first 18 payload bytes). A block is only touched when it lies wholly inside the packet; the length word
/// at 0..3 is never covered, so a stream reader learns the length before deciphering anything.
/// </summary>
internal static class PacketBlocks
{
    private const int FirstBlock = 4;
    private const int LastBlock = 20;
    private const int BlockSize = 8;

    public static void Encipher(BlowFish blowfish, Span<byte> packet) => Transform(blowfish, packet, encipher: true);

    public static void Decipher(BlowFish blowfish, Span<byte> packet) => Transform(blowfish, packet, encipher: false);

    private static void Transform(BlowFish blowfish, Span<byte> packet, bool encipher)
    {
        for (var pos = FirstBlock; pos <= LastBlock && pos + BlockSize <= packet.Length; pos += BlockSize)
        {
            var slot = packet.Slice(pos, BlockSize);
            var block = BinaryPrimitives.ReadUInt64BigEndian(slot);
            if (encipher)
            {
                blowfish.Encrypt(ref block);
            }
            else
            {
                blowfish.Decrypt(ref block);
            }

            BinaryPrimitives.WriteUInt64BigEndian(slot, block);
        }
    }
}
