using System.Security.Cryptography;
using System.Text;

namespace Qorn.Engine;

/// <summary>
/// Keeps the device id in the preferences enciphered (AES-GCM) under a key derived from a random per-install
/// secret in its own file, readable by the user alone. The preferences file can then be copied, shared or
/// attached to a report without giving away the guest account it proves.
/// </summary>
internal static class DeviceIdStore
{
    public const string SecretFileName = "device.key";

    private const string Prefix = "v1.";
    private const int SecretSize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;

    private static readonly byte[] KeyPurpose = Encoding.UTF8.GetBytes("qorn.device.unique_id");

    /// <summary>
    /// The id, made on first use. Made under the preferences' lock, on the file as it is now: two processes that
    /// start together on one install make one id between them, not one each with the last save winning.
    /// </summary>
    public static string Read(string preferenceKey)
    {
        // Once this world holds an id that opens, no other process can change it: no lock is needed to read it.
        string held = Preferences.GetString(preferenceKey);
        if (held.Length > 0 && Open(held, preferenceKey) is { } known)
        {
            return known;
        }

        return Preferences.Exclusive(() => ReadOrMake(preferenceKey));
    }

    private static string ReadOrMake(string preferenceKey)
    {
        string stored = Preferences.GetString(preferenceKey);
        if (stored.Length > 0)
        {
            if (Open(stored, preferenceKey) is { } id)
            {
                return id;
            }

            // Installs from before the id was enciphered keep their id, and with it their guest account.
            if (!IsLegacyId(stored))
            {
                Log.Warning("The device id in the preferences cannot be read; a new one is made.");
                return Store(preferenceKey, NewId());
            }

            return Store(preferenceKey, stored);
        }

        return Store(preferenceKey, NewId());
    }

    // 128 bits from the system's secure generator, written as the 32 hexadecimal digits ids always had.
    private static string NewId() => RandomNumberGenerator.GetHexString(32, lowercase: true);

    private static bool IsLegacyId(string value) => value.Length == 32 && value.All(char.IsAsciiHexDigitLower);

    private static string Store(string preferenceKey, string id)
    {
        byte[] plain = Encoding.UTF8.GetBytes(id);
        byte[] sealedId = new byte[NonceSize + TagSize + plain.Length];
        var nonce = sealedId.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using (var aes = new AesGcm(Key(), TagSize))
        {
            aes.Encrypt(nonce, plain, sealedId.AsSpan(NonceSize + TagSize), sealedId.AsSpan(NonceSize, TagSize), Encoding.UTF8.GetBytes(preferenceKey));
        }

        Preferences.SetString(preferenceKey, Prefix + Convert.ToBase64String(sealedId));
        Preferences.Save();
        return id;
    }

    private static string? Open(string stored, string preferenceKey)
    {
        if (!stored.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return null;
        }

        byte[] sealedId;
        try
        {
            sealedId = Convert.FromBase64String(stored[Prefix.Length..]);
        }
        catch (FormatException)
        {
            return null;
        }

        if (sealedId.Length <= NonceSize + TagSize)
        {
            return null;
        }

        byte[] plain = new byte[sealedId.Length - NonceSize - TagSize];
        try
        {
            using var aes = new AesGcm(Key(), TagSize);
            aes.Decrypt(sealedId.AsSpan(0, NonceSize), sealedId.AsSpan(NonceSize + TagSize), sealedId.AsSpan(NonceSize, TagSize), plain, Encoding.UTF8.GetBytes(preferenceKey));
        }
        catch (CryptographicException)
        {
            return null;
        }

        string id = Encoding.UTF8.GetString(plain);
        return IsLegacyId(id) ? id : null;
    }

    private static byte[] Key() => HKDF.DeriveKey(HashAlgorithmName.SHA256, Secret(), 32, info: KeyPurpose);

    /// <summary>The install's secret, made on first use; a missing or damaged file is replaced, which orphans the stored id.</summary>
    private static byte[] Secret()
    {
        string path = Path.Combine(Folders.PersistentData, SecretFileName);
        try
        {
            if (File.Exists(path))
            {
                byte[] secret = File.ReadAllBytes(path);
                if (secret.Length == SecretSize)
                {
                    return secret;
                }

                Log.Warning($"The device key at {path} is damaged; a new one is made.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The device key at {path} cannot be read ({e.Message}); a new one is made.");
        }

        // Written whole to a file of this process's own and then put in place without replacing anything: a
        // process starting at the same time either finds no key (and makes one the same way) or a whole one, and
        // when two race, the one that lost takes the winner's key instead of its own.
        byte[] made = RandomNumberGenerator.GetBytes(SecretSize);
        string temporary = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            using (var file = new FileStream(temporary, options))
            {
                file.Write(made);
            }

            if (File.Exists(path))
            {
                // The damaged key is replaced; a whole one another process put in place meanwhile is kept.
                if (new FileInfo(path).Length == SecretSize && File.ReadAllBytes(path) is { Length: SecretSize } theirs)
                {
                    File.Delete(temporary);
                    return theirs;
                }

                File.Move(temporary, path, overwrite: true);
                return made;
            }

            File.Move(temporary, path, overwrite: false);
        }
        catch (IOException) when (File.Exists(path) && TryReadWhole(path) is { } theirs)
        {
            // Another process put its key in place between the look and the move: its key is the install's.
            TryDelete(temporary);
            return theirs;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The id then holds for this run only; the next run makes another.
            Log.Error($"The device key could not be saved to {path}: {e.Message}");
            TryDelete(temporary);
        }

        return made;
    }

    private static byte[]? TryReadWhole(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            return bytes.Length == SecretSize ? bytes : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The temporary device key {path} could not be removed: {e.Message}");
        }
    }
}
