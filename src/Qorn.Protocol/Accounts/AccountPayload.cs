using System.Buffers.Binary;
using System.Text;

namespace Qorn.Net;

/// <summary>
/// The login payload of an account (the extra bytes of the all-data command), little-endian: nickname
/// (length byte and UTF-8; length 0 until the player has chosen one), level, head id, experience, heroes (count byte; id, level, outfit count byte and
/// per part its slot byte and item id), bag (count; id, number, "new" mark), rating, and the chest-store and
/// gold-shop purchase histories (count; id, purchases, a zero word each).
/// </summary>
public static class AccountPayload
{
    private const int HistoryEntry = 12;

    public static byte[] Write(AccountData account)
    {
        ArgumentNullException.ThrowIfNull(account);

        // The player's own copy: a name the server gave in the player's stead goes as none, so the lobby asks for one.
        var name = account.NameChosen ? Encoding.UTF8.GetBytes(account.Nickname) : [];
        if (name.Length > AccountData.MaxNicknameBytes)
        {
            throw new ArgumentException("The nickname is longer than the wire allows.", nameof(account));
        }

        var bytes = new byte[1 + name.Length + 12 + HeroesLength(account) + 4 + (account.Items.Count * 13) + 4 + 8 + (HistoryEntry * (account.ChestPurchases.Count + account.GoldPurchases.Count))];
        var span = bytes.AsSpan();
        var at = WriteProfile(span, name, account, account.Experience);
        at += WriteHeroes(span[at..], account);

        BinaryPrimitives.WriteInt32LittleEndian(span[at..], account.Items.Count);
        at += 4;
        foreach (var (item, number) in account.Items)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(span[at..], item);
            BinaryPrimitives.WriteInt64LittleEndian(span[(at + 4)..], number);
            span[at + 12] = account.NewMarks.Contains(item) ? (byte)1 : (byte)0;
            at += 13;
        }

        BinaryPrimitives.WriteInt32LittleEndian(span[at..], account.Mmr);
        at += 4;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], account.ChestPurchases.Count);
        at += 4;
        foreach (var (chest, count) in account.ChestPurchases)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(span[at..], chest);
            BinaryPrimitives.WriteInt32LittleEndian(span[(at + 4)..], count);
            at += HistoryEntry;
        }

        BinaryPrimitives.WriteInt32LittleEndian(span[at..], account.GoldPurchases.Count);
        at += 4;
        foreach (var (offer, count) in account.GoldPurchases)
        {
            BinaryPrimitives.WriteInt32LittleEndian(span[at..], offer);
            BinaryPrimitives.WriteInt32LittleEndian(span[(at + 4)..], count);
            at += HistoryEntry;
        }

        return bytes;
    }

    /// <summary>
    /// Writes what the login and the public record begin with (nickname as a length byte and UTF-8, level, head
    /// id, experience) and answers the bytes written.
    /// </summary>
    public static int WriteProfile(Span<byte> span, ReadOnlySpan<byte> name, AccountData account, int experience)
    {
        ArgumentNullException.ThrowIfNull(account);
        span[0] = (byte)name.Length;
        name.CopyTo(span[1..]);
        var at = 1 + name.Length;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], account.Level);
        BinaryPrimitives.WriteUInt32LittleEndian(span[(at + 4)..], account.HeadId);
        BinaryPrimitives.WriteInt32LittleEndian(span[(at + 8)..], experience);
        return at + 12;
    }

    /// <summary>Bytes the heroes take: the count byte, then per hero its id, level, outfit count and parts.</summary>
    public static int HeroesLength(AccountData account)
    {
        ArgumentNullException.ThrowIfNull(account);
        if (account.Heroes.Count > byte.MaxValue)
        {
            throw new ArgumentException("More heroes than the wire counts.", nameof(account));
        }

        var length = 1;
        foreach (var hero in account.Heroes.Keys)
        {
            var parts = account.Outfits.TryGetValue(hero, out var outfit) ? outfit.Count : 0;
            if (parts > byte.MaxValue)
            {
                throw new ArgumentException("More outfit parts than the wire counts.", nameof(account));
            }

            length += 3 + (parts * 5);
        }

        return length;
    }

    /// <summary>Writes the heroes as <see cref="HeroesLength"/> counts them; answers the bytes written.</summary>
    public static int WriteHeroes(Span<byte> span, AccountData account)
    {
        ArgumentNullException.ThrowIfNull(account);
        var at = 0;
        span[at++] = (byte)account.Heroes.Count;
        foreach (var (hero, level) in account.Heroes)
        {
            span[at++] = hero;
            span[at++] = level;
            if (!account.Outfits.TryGetValue(hero, out var outfit))
            {
                span[at++] = 0;
                continue;
            }

            span[at++] = (byte)outfit.Count;
            foreach (var (slot, item) in outfit)
            {
                span[at] = slot;
                BinaryPrimitives.WriteUInt32LittleEndian(span[(at + 1)..], item);
                at += 5;
            }
        }

        return at;
    }
}
