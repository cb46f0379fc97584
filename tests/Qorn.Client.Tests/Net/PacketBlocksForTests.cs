using System.Buffers.Binary;
using Qorn.Net;

namespace Qorn.Client.Tests.Net;

/// <summary>Enciphers the three packet blocks the way a server would, for hand-made packets.</summary>
internal static class PacketBlocksForTests
{
    public static void Encipher(BlowFish cipher, byte[] packet)
    {
        foreach (var pos in new[] { 4, 12, 20 })
        {
            if (pos + 8 > packet.Length)
            {
                return;
            }

            var block = BinaryPrimitives.ReadUInt64BigEndian(packet.AsSpan(pos));
            cipher.Encrypt(ref block);
            BinaryPrimitives.WriteUInt64BigEndian(packet.AsSpan(pos), block);
        }
    }
}
