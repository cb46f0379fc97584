using System.Security.Cryptography;
using System.Text;

namespace Qorn.Server.Accounts;

/// <summary>
/// An account's token on one platform account, derived rather than stored: whoever may ask for it holds the
/// platform id already, and the store keeps only its digest for the check.
/// </summary>
public static class AccountTokens
{
    public static string Token(string vid, string platformId) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(platformId), Encoding.UTF8.GetBytes("qorn-account-token\0" + vid)));

    public static byte[] Digest(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    public static byte[] DigestFor(string vid, string platformId) => Digest(Token(vid, platformId));

    /// <summary>A fresh account id: 32 hexadecimal digits.</summary>
    public static string NewVid() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
}
