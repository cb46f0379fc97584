/*
 * Builds each draw on the caller's generator, either by reinterpreting random bytes from NextBytes
 * or by scaling a unit fraction, so a seeded generator repeats its sequence.
 */
using System.Buffers.Binary;

namespace Qorn.Core;

/// <summary>Extra draws over the standard pseudo-random generator.</summary>
public static class RandomExtension
{
    public static bool NextBool(this System.Random random) => random.NextDouble() > 0.5;

    public static byte[] NextBytes(this System.Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Fixed little-endian order keeps the value independent of the machine: bytes 0x34, 0x12 give
    /// 0x1234, 4660.
    /// </summary>
    public static ushort NextUInt16(this System.Random random) => BinaryPrimitives.ReadUInt16LittleEndian(random.NextBytes(2));

    public static short NextInt16(this System.Random random) => BinaryPrimitives.ReadInt16LittleEndian(random.NextBytes(2));

    /// <summary>Any bit pattern, NaN and infinities included.</summary>
    public static float NextFloat(this System.Random random) => BinaryPrimitives.ReadSingleLittleEndian(random.NextBytes(4));

    /// <summary>
    /// The double product stays below 1, but the cast to float rounds the largest draws up, so 1
    /// itself can come back.
    /// </summary>
    public static float NextFloat01(this System.Random random) => (float)(random.Next(0, int.MaxValue) * (1.0 / 2147483648.0));

    public static float NextFloat(this System.Random random, float minValue, float maxValue)
        => minValue == maxValue ? minValue : (maxValue - minValue) * random.NextFloat01() + minValue;

    /// <summary>
    /// The result carries DateTimeKind.Unspecified, whatever kind the bounds have; equal bounds
    /// give that same instant.
    /// </summary>
    public static DateTime NextDateTime(this System.Random random, DateTime minValue, DateTime maxValue)
    {
        var span = (double)(maxValue.Ticks - minValue.Ticks);
        return new DateTime(minValue.Ticks + (long)(span * random.NextDouble()));
    }

    public static DateTime NextDateTime(this System.Random random) => random.NextDateTime(DateTime.MinValue, DateTime.MaxValue);
}
