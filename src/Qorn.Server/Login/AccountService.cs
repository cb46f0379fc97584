using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using VelmoraGame;

namespace Qorn.Server.Login;

/// <summary>
/// The account service: device (guest) accounts and e-mail accounts, one action per POST named in the query
/// ("action=vaHandler.…"), bodies of XXTEA-enciphered JSON under the shared key. Passwords are kept only as
/// salted PBKDF2 digests; device ids and passwords are never logged. The accounts live in memory, for as
/// long as the server runs.
/// </summary>
public sealed class AccountService
{
    public const string CodeOk = "0";
    public const string CodeBadRequest = "1";
    public const string CodeWrongLogin = "2";
    public const string CodeEmailTaken = "3";
    public const string CodeNoDevice = "4";

    private const int MaxTextLength = 256;
    private const int MaxAccounts = 100_000;
    private const int Iterations = 20_000;

    private static readonly byte[] WrongKey = Encoding.UTF8.GetBytes("NotTheKey12345");

    private readonly byte[] m_key;
    private readonly ConcurrentDictionary<string, string> m_devices = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, EmailAccount> m_emails = new(StringComparer.OrdinalIgnoreCase);

    public AccountService(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        m_key = Encoding.UTF8.GetBytes(key);
    }

    /// <summary>When set, replies are enciphered under another key (a client with the wrong key must cope).</summary>
    public bool ReplyWithWrongKey { get; set; }

    /// <summary>The enciphered reply to one request, or null when the request cannot be read at all.</summary>
    public byte[]? Answer(string query, byte[] body)
    {
        ArgumentNullException.ThrowIfNull(query);
        ArgumentNullException.ThrowIfNull(body);
        var action = LoginEndpoints.QueryValue(query, "action=");
        var request = Read(body);
        if (action is null || request is null)
        {
            ServerLog.Warning("account: a request that cannot be read was refused");
            return null;
        }

        var reply = action switch
        {
            "vaHandler.instantEnter" => InstantEnter(Text(request, "deviceId")),
            "vaHandler.emailEnter" => EmailEnter(Text(request, "email"), Text(request, "password")),
            "vaHandler.registerEmail" => Register(Text(request, "email"), Text(request, "password"), null),
            "vaHandler.emailBind" => Bind(Text(request, "deviceId"), Text(request, "email"), Text(request, "password"), register: false),
            "vaHandler.emailRegisterAndBind" => Bind(Text(request, "deviceId"), Text(request, "email"), Text(request, "password"), register: true),
            // Whether an address is known is not told to whoever asks.
            "vaHandler.remindEmailPassword" => Reply(CodeOk, null),
            _ => Reply(CodeBadRequest, null),
        };
        ServerLog.Info($"account: {action} answered {reply["code"]}");
        var plain = Encoding.UTF8.GetBytes(reply.ToJsonString());
        return XXTEA.Encrypt(plain, ReplyWithWrongKey ? WrongKey : m_key);
    }

    private JsonObject InstantEnter(string? deviceId)
    {
        if (string.IsNullOrEmpty(deviceId))
        {
            return Reply(CodeBadRequest, null);
        }

        if (!m_devices.TryGetValue(deviceId, out var vid))
        {
            if (m_devices.Count >= MaxAccounts)
            {
                return Reply(CodeBadRequest, null);
            }

            vid = m_devices.GetOrAdd(deviceId, _ => NewVid());
        }

        return Reply(CodeOk, vid);
    }

    private JsonObject EmailEnter(string? email, string? password)
    {
        if (string.IsNullOrEmpty(email) || password is null || !m_emails.TryGetValue(email, out var account) || !account.Matches(password))
        {
            return Reply(CodeWrongLogin, null);
        }

        return Reply(CodeOk, account.Vid);
    }

    private JsonObject Register(string? email, string? password, string? vid)
    {
        if (string.IsNullOrEmpty(email) || string.IsNullOrEmpty(password) || m_emails.Count >= MaxAccounts)
        {
            return Reply(CodeBadRequest, null);
        }

        var account = EmailAccount.Make(vid ?? NewVid(), password);
        return m_emails.TryAdd(email, account) ? Reply(CodeOk, account.Vid) : Reply(CodeEmailTaken, null);
    }

    private JsonObject Bind(string? deviceId, string? email, string? password, bool register)
    {
        if (string.IsNullOrEmpty(deviceId))
        {
            return Reply(CodeBadRequest, null);
        }

        if (!m_devices.TryGetValue(deviceId, out var vid))
        {
            return Reply(CodeNoDevice, null);
        }

        if (!register)
        {
            // Binding an existing e-mail account needs its password; the device then plays that account.
            var entered = EmailEnter(email, password);
            if (entered["code"]!.GetValue<string>() == CodeOk)
            {
                m_devices[deviceId] = entered["vid"]!.GetValue<string>();
            }

            return entered;
        }

        return Register(email, password, vid);
    }

    private static string NewVid() => Guid.NewGuid().ToString("N");

    private static JsonObject Reply(string code, string? vid)
    {
        var reply = new JsonObject { ["code"] = code };
        if (vid is not null)
        {
            reply["vid"] = vid;
        }

        return reply;
    }

    private JsonObject? Read(byte[] body)
    {
        if (body.Length == 0)
        {
            return null;
        }

        var plain = XXTEA.Decrypt(body, m_key);
        if (plain is null)
        {
            return null;
        }

        try
        {
            return JsonNode.Parse(plain) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? Text(JsonObject request, string name) =>
        request[name] is JsonValue value && value.TryGetValue<string>(out var text) && text.Length <= MaxTextLength ? text : null;

    private sealed record EmailAccount(string Vid, byte[] Salt, byte[] Digest)
    {
        public static EmailAccount Make(string vid, string password)
        {
            var salt = RandomNumberGenerator.GetBytes(16);
            return new EmailAccount(vid, salt, Hash(password, salt));
        }

        public bool Matches(string password) => CryptographicOperations.FixedTimeEquals(Hash(password, Salt), Digest);

        private static byte[] Hash(string password, byte[] salt) =>
            Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, Iterations, HashAlgorithmName.SHA256, 32);
    }
}
