using System.Globalization;
using System.Text;
using System.Text.Json;
using Qorn.Core;
using Qorn.Engine;
using velmora.account;

namespace Qorn.Online;

/// <summary>
/// One action of the account service: a POST to "{Url}/gameapi/va.do?action={name}" whose body, like the
/// reply, is UTF-8 JSON enciphered with XXTEA under <see cref="Key"/>. The key is a setting, never logged.
/// </summary>
public abstract class VAProtocol : IAccountProtocol
{
    public const string KeySetting = "AccountServiceKey";

    /// <summary>Longest reply read; a longer one is unreadable.</summary>
    public const int MaxReplyBytes = 64 * 1024;

    public static string Url { get => S.Url; private set => S.Url = value; }

    public static string Key { get => S.Key ??= GameSettings.Get(KeySetting); private set => S.Key = value; }

    public static void SetUrl(string url) => Url = url ?? throw new ArgumentNullException(nameof(url));

    public static void SetKey(string key) => Key = key ?? throw new ArgumentNullException(nameof(key));

    public static string MakeUrl(string action) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/gameapi/va.do?action={1}", Url, Uri.EscapeDataString(action));

    public static byte[] EncryptJson(string json) => VelmoraGame.XXTEA.Encrypt(json, Key);

    /// <summary>The plain text, or null when the body is no block under the key or no UTF-8.</summary>
    public static string? DecryptJson(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.Length is 0 or > MaxReplyBytes ? null : VelmoraGame.XXTEA.Decrypt(data, Key);
    }

    public abstract string GetUrl();

    public abstract byte[] PackRequest();

    public abstract bool UnpackResponse(byte[] data);

    /// <summary>
    /// Reads the reply's "code" and, when it is "0" and <paramref name="needsVid"/>, its "vid". False for every
    /// reply that cannot be read; a non-zero code is a readable reply with no id.
    /// </summary>
    protected bool ReadReply(byte[] data, bool needsVid, out string? code, out string? vid)
    {
        code = null;
        vid = null;
        var text = DecryptJson(data);
        if (text is null)
        {
            return false;
        }

        try
        {
            using var document = JsonInput.Parse(text, static (reason, cause) => new FormatException(reason, cause));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("code", out var codeValue) || codeValue.ValueKind != JsonValueKind.String)
            {
                return false;
            }

            code = codeValue.GetString();
            Log.Info(string.Format(CultureInfo.InvariantCulture, "VA_Response:{0} Code:{1}", GetUrl(), code));
            if (!needsVid || code != "0")
            {
                return true;
            }

            if (!root.TryGetProperty("vid", out var vidValue) || vidValue.ValueKind != JsonValueKind.String)
            {
                code = null;
                return false;
            }

            vid = vidValue.GetString();
            return true;
        }
        catch (FormatException)
        {
            // Not JSON, a repeated member, or text that is not UTF-8: no reply.
            code = null;
            vid = null;
            return false;
        }
    }

    protected static byte[] Pack(params (string Name, string? Value)[] members)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (name, value) in members)
            {
                writer.WriteString(name, value ?? string.Empty);
            }

            writer.WriteEndObject();
        }

        return EncryptJson(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public string Url { get; set; } = string.Empty;
        public string? Key { get; set; }
    }
}
