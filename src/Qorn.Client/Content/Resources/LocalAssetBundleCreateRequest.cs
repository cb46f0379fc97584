using Qorn.Engine;

namespace VelmoraGame.ResourceManagement;

/// <summary>
/// Turns one installed bundle file into a loaded bundle by its cipher: plain files and files with a junk prefix go
/// straight to the engine's file load; XOR and XXTEA files are read and deciphered on a pool thread and then loaded
/// from memory. It always ends: a file that cannot be read or deciphered ends with <see cref="Error"/>.
/// </summary>
public sealed class LocalAssetBundleCreateRequest
{
    public readonly string path;
    public readonly EncryptType encryptType;
    public readonly int bufferSize;
    public readonly string assetBundleName;

    private AssetBundleCreateRequest? request;
    private byte[]? buffer;
    private int offset;
    private int keyOffset;
    private Task? ar;
    private string? error;

    public LocalAssetBundleCreateRequest(string path, EncryptType encryptType, int bufferSize, string assetBundleName)
    {
        this.path = path ?? throw new ArgumentNullException(nameof(path));
        this.encryptType = encryptType;
        this.bufferSize = bufferSize;
        this.assetBundleName = assetBundleName ?? throw new ArgumentNullException(nameof(assetBundleName));
    }

    /// <summary>A request that failed before it began (a bundle the lists do not know): done at once with the error.</summary>
    public static LocalAssetBundleCreateRequest Failed(string assetBundleName, string error) =>
        new(string.Empty, EncryptType.None, Utility.BUFFER_SIZE, assetBundleName) { error = error };

    /// <summary>The engine load has finished, or the request failed.</summary>
    public bool IsDone => error != null || request is { IsDone: true };

    /// <summary>Why no bundle came of it, once done; null on success.</summary>
    public string? Error => error ?? request?.Error;

    public AssetBundle? GetAssetBundle() => request?.AssetBundle;

    public void Process()
    {
        if (error != null)
        {
            return;
        }

        switch (encryptType)
        {
            case EncryptType.None:
                request = AssetBundle.LoadFromFileAsync(path);
                break;
            case EncryptType.XOR:
            case EncryptType.XXTEA:
                offset = 0;
                keyOffset = 0;
                ar = Task.Run(Read);
                break;
            case EncryptType.OFFSET:
                Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "LocalAssetBundleCreateRequest:{0}", assetBundleName));
                int prefix;
                try
                {
                    prefix = Utility.GetOffsetString0(assetBundleName);
                }
                catch (ArgumentException e)
                {
                    Fail(e.Message);
                    return;
                }

                request = AssetBundle.LoadFromFileAsync(path, prefix);
                break;
            default:
                Log.Error("!!!!!!!!!!!!!!!!!!!!!!error!!!!!!!!!!!!!!!!!!!!!!!!!!!");
                Fail($"bundle {assetBundleName}: unsupported cipher {encryptType}");
                break;
        }
    }

    /// <summary>Main thread, each frame while pending: hands a finished pool read to the engine.</summary>
    public void Update()
    {
        if (ar is not { IsCompleted: true })
        {
            return;
        }

        var read = ar;
        ar = null;
        if (read.Exception != null)
        {
            Fail($"bundle {assetBundleName}: cannot read {path}: {read.Exception.GetBaseException().Message}");
            return;
        }

        if (buffer == null)
        {
            Fail($"bundle {assetBundleName}: {path} does not decipher");
            return;
        }

        request = AssetBundle.LoadFromMemoryAsync(buffer);
    }

    /// <summary>Pool thread: reads the whole file and deciphers it; touches only this request's buffer and key position.</summary>
    public void Read()
    {
        long length = new FileInfo(path).Length;
        if (length > int.MaxValue)
        {
            throw new OverflowException($"{path} is too large for a bundle.");
        }

        var bytes = new byte[length];
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            file.ReadExactly(bytes, offset, bytes.Length - offset);
        }

        if (encryptType == EncryptType.XOR)
        {
            keyOffset = Utility.XORDecrypt(bytes, offset, bytes.Length - offset, keyOffset);
            buffer = bytes;
        }
        else
        {
            buffer = Utility.Decrypt(EncryptType.XXTEA, bytes, string.Empty);
        }
    }

    private void Fail(string message)
    {
        error = message;
        Log.Error(message);
    }
}
