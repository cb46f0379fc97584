using System.Text;
using Qorn.Net;

namespace Qorn.Server.Data;

/// <summary>
/// Another player's public record as the user-data answer carries it, little-endian: nickname (length byte
/// and UTF-8), level, head id, experience (always 0: it is not public), heroes (count byte; id, level, what
/// each wears). Nothing of the bag leaves the server.
/// </summary>
public static class UserDataPayload
{
    public static byte[] Write(AccountData account)
    {
        ArgumentNullException.ThrowIfNull(account);
        var name = Encoding.UTF8.GetBytes(account.Nickname);
        if (name.Length > AccountData.MaxNicknameBytes)
        {
            throw new ArgumentException("The nickname does not fit the user-data record.", nameof(account));
        }

        var bytes = new byte[1 + name.Length + 12 + AccountPayload.HeroesLength(account)];
        var span = bytes.AsSpan();
        // Experience is not public: the record carries 0 in its place.
        var at = AccountPayload.WriteProfile(span, name, account, experience: 0);
        AccountPayload.WriteHeroes(span[at..], account);

        return bytes;
    }
}
