using System.Text;

namespace Qorn.Net;

/// <summary>
/// What a data-server login proves its player id with: the account id and its token, as the account-id
/// service handed them to the client. They travel in the login command's extra bytes (the command itself has
/// no fields, and a peer that sends none is simply refused), as the account id, a line feed and the token, in
/// printable ASCII. The token is a credential: never logged.
/// </summary>
public sealed record LoginProof(string Vid, string Token)
{
    /// <summary>Longest account id or token taken: the account-id service's own limit.</summary>
    public const int MaxPartLength = 256;

    private const byte Separator = (byte)'\n';

    /// <summary>The extra bytes of the login; null when the id or the token is empty, too long or not printable ASCII (a login without proof, which is refused).</summary>
    public byte[]? ToBytes()
    {
        if (!IsPart(Vid) || !IsPart(Token))
        {
            return null;
        }

        return [.. Encoding.ASCII.GetBytes(Vid), Separator, .. Encoding.ASCII.GetBytes(Token)];
    }

    /// <summary>The proof in a login's extra bytes; null when there is none or it is malformed.</summary>
    public static LoginProof? Read(ReadOnlySpan<byte> extra)
    {
        if (extra.Length == 0 || extra.Length > (2 * MaxPartLength) + 1)
        {
            return null;
        }

        var split = extra.IndexOf(Separator);
        if (split <= 0 || split == extra.Length - 1)
        {
            return null;
        }

        var vid = extra[..split];
        var token = extra[(split + 1)..];
        if (vid.Length > MaxPartLength || token.Length > MaxPartLength || !Printable(vid) || !Printable(token))
        {
            return null;
        }

        return new LoginProof(Encoding.ASCII.GetString(vid), Encoding.ASCII.GetString(token));
    }

    /// <summary>Never the token: a proof may end up in a log line by accident.</summary>
    public override string ToString() => $"LoginProof({Vid.Length}-character account id)";

    private static bool IsPart(string text) => text.Length is > 0 and <= MaxPartLength && text.All(c => c is > ' ' and < (char)127);

    private static bool Printable(ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            if (b is <= (byte)' ' or >= 127)
            {
                return false;
            }
        }

        return true;
    }
}
