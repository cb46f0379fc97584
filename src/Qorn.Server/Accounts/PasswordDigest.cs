using System.Security.Cryptography;
using System.Text;

namespace Qorn.Server.Accounts;

/// <summary>A salted PBKDF2 (SHA-256) digest of a password, with the work factor it was made with.</summary>
public sealed record PasswordDigest(byte[] Salt, byte[] Digest, int Iterations)
{
    public const int DefaultIterations = 20_000;
    private const int SaltLength = 16;
    private const int DigestLength = 32;

    /// <summary>Bounds a stored work factor, so a tampered file cannot make one check run for hours.</summary>
    public const int MaxIterations = 1_000_000;

    public static PasswordDigest Make(string password, int iterations = DefaultIterations)
    {
        ArgumentNullException.ThrowIfNull(password);
        var salt = RandomNumberGenerator.GetBytes(SaltLength);
        return new PasswordDigest(salt, Hash(password, salt, iterations), iterations);
    }

    public bool Matches(string password)
    {
        ArgumentNullException.ThrowIfNull(password);
        if (Iterations is < 1 or > MaxIterations || Digest.Length != DigestLength)
        {
            return false;
        }

        return CryptographicOperations.FixedTimeEquals(Hash(password, Salt, Iterations), Digest);
    }

    private static byte[] Hash(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, DigestLength);
}
