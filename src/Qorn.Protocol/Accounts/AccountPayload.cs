using System.Buffers.Binary;
using System.Text;

namespace Qorn.Net;

/// <summary>
/// The login payload of an account (the extra bytes of the all-data command), little-endian: nickname
/// (length byte and UTF-8), level, head id, experience, heroes (count byte; id, level, no equipment), bag
/// (count; id, number, "new" mark), rating, and two empty shop histories.
/// </summary>
public static class AccountPayload
{
    public static byte[] Write(AccountData account)
    {
        ArgumentNullException.ThrowIfNull(account);
        var name = Encoding.UTF8.GetBytes(account.Nickname);
        if (name.Length > AccountData.MaxNicknameBytes)
        {
            throw new ArgumentException("The nickname is longer than the wire allows.", nameof(account));
        }

        if (account.Heroes.Count > byte.MaxValue)
        {
            throw new ArgumentException("More heroes than the wire counts.", nameof(account));
        }

        var bytes = new byte[1 + name.Length + 12 + 1 + (account.Heroes.Count * 3) + 4 + (account.Items.Count * 13) + 4 + 8];
        var span = bytes.AsSpan();
        span[0] = (byte)name.Length;
        name.CopyTo(span[1..]);
        var at = 1 + name.Length;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], account.Level);
        BinaryPrimitives.WriteUInt32LittleEndian(span[(at + 4)..], account.HeadId);
        BinaryPrimitives.WriteInt32LittleEndian(span[(at + 8)..], account.Experience);
        at += 12;
        span[at++] = (byte)account.Heroes.Count;
        foreach (var (hero, level) in account.Heroes)
        {
            span[at++] = hero;
            span[at++] = level;
            span[at++] = 0;
        }

        BinaryPrimitives.WriteInt32LittleEndian(span[at..], account.Items.Count);
        at += 4;
        foreach (var (item, number) in account.Items)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(span[at..], item);
            BinaryPrimitives.WriteInt64LittleEndian(span[(at + 4)..], number);
            span[at + 12] = 0;
            at += 13;
        }

        BinaryPrimitives.WriteInt32LittleEndian(span[at..], account.Mmr);

        // The chest-store and gold-shop histories stay empty until the shops exist.
        return bytes;
    }
}
