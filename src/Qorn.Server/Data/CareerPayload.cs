using System.Buffers.Binary;
using Qorn.Net;

namespace Qorn.Server.Data;

/// <summary>
/// A player's career as the career answer carries it, little-endian: games, wins, time played and best-player
/// count (uint32 each), the heroes' own statistics (count byte; none kept yet), then the winning and losing
/// streaks (int32). The store keeps games and wins only, so the rest goes out as 0.
/// </summary>
public static class CareerPayload
{
    public const int Length = 25;

    public static byte[] Write(AccountData account)
    {
        ArgumentNullException.ThrowIfNull(account);
        var bytes = new byte[Length];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, (uint)Math.Max(0, account.Games));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)Math.Max(0, account.Wins));
        return bytes;
    }
}
