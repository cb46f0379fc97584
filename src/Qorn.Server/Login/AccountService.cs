using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Qorn.Net.Json;
using Qorn.Server.Accounts;
using VelmoraGame;

namespace Qorn.Server.Login;

/// <summary>
/// The account service: device (guest) accounts and e-mail accounts, one action per POST named in the query
/// ("action=vaHandler.…"), bodies of XXTEA-enciphered JSON under the shared key. The accounts live in the
/// account store, so they outlast the server: a device is an account-id entry of the "guest" platform and an
/// address one of the "email" platform, whose account id is the one the account-id service and the data
/// server know. Passwords are kept only as salted PBKDF2 digests, addresses only as digests of their
/// lower-cased form; device ids, addresses and passwords are never logged.
/// </summary>
public sealed class AccountService
{
    public const string CodeOk = "0";
    public const string CodeBadRequest = "1";
    public const string CodeWrongLogin = "2";
    public const string CodeEmailTaken = "3";
    public const string CodeNoDevice = "4";

    public const string GuestPlatform = "guest";

    private const int MaxTextLength = 256;

    private static readonly byte[] WrongKey = Encoding.UTF8.GetBytes("NotTheKey12345");

    private static readonly PasswordDigest s_stranger = PasswordDigest.Make("no account has this password");

    private readonly byte[] m_key;
    private readonly IAccountStore m_accounts;

    public AccountService(string key, IAccountStore accounts)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        m_key = Encoding.UTF8.GetBytes(key);
        m_accounts = accounts ?? throw new ArgumentNullException(nameof(accounts));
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
            "vaHandler.registerEmail" => Register(Text(request, "email"), Text(request, "password")),
            "vaHandler.emailBind" => Bind(Text(request, "deviceId"), Text(request, "email"), Text(request, "password"), register: false),
            "vaHandler.emailRegisterAndBind" => Bind(Text(request, "deviceId"), Text(request, "email"), Text(request, "password"), register: true),
            // Whether an address is known is not told to whoever asks.
            "vaHandler.remindEmailPassword" => Reply(CodeOk, null),
            _ => Reply(CodeBadRequest, null),
        };
        ServerLog.Info($"account: {(action.Length <= 64 ? action : "an unknown action")} answered {reply["code"]}");
        var plain = Encoding.UTF8.GetBytes(reply.ToJsonString());
        return XXTEA.Encrypt(plain, ReplyWithWrongKey ? WrongKey : m_key);
    }

    private JsonObject InstantEnter(string? deviceId)
    {
        if (string.IsNullOrEmpty(deviceId))
        {
            return Reply(CodeBadRequest, null);
        }

        var vid = AccountTokens.NewVid();
        var identity = m_accounts.FindIdentity(GuestPlatform, deviceId)
            ?? m_accounts.CreateIdentity(GuestPlatform, deviceId, vid, AccountTokens.DigestFor(vid, deviceId))
            // Another request of the same device made the entry in between.
            ?? m_accounts.FindIdentity(GuestPlatform, deviceId);
        return identity is null ? Reply(CodeBadRequest, null) : Reply(CodeOk, identity.Vid);
    }

    private JsonObject EmailEnter(string? email, string? password) =>
        Check(email, password) is { } identity ? Reply(CodeOk, identity.Vid) : Reply(CodeWrongLogin, null);

    /// <summary>The account of the address when the password is its own; null for a wrong password or an unknown address alike.</summary>
    private AccountIdentity? Check(string? email, string? password)
    {
        if (string.IsNullOrEmpty(email) || password is null)
        {
            return null;
        }

        if (m_accounts.FindEmailLogin(email) is not { } login)
        {
            // The same work as a real check, so the answer's time does not tell which addresses exist.
            s_stranger.Matches(password);
            return null;
        }

        return login.Password.Matches(password) ? login.Identity : null;
    }

    private JsonObject Register(string? email, string? password)
    {
        if (string.IsNullOrEmpty(email) || string.IsNullOrEmpty(password))
        {
            return Reply(CodeBadRequest, null);
        }

        var vid = AccountTokens.NewVid();
        var created = m_accounts.CreateEmailLogin(email, vid, EmailTokenDigest(vid, email), PasswordDigest.Make(password));
        return created is null ? Reply(CodeEmailTaken, null) : Reply(CodeOk, created.Vid);
    }

    private JsonObject Bind(string? deviceId, string? email, string? password, bool register)
    {
        if (string.IsNullOrEmpty(deviceId))
        {
            return Reply(CodeBadRequest, null);
        }

        if (m_accounts.FindIdentity(GuestPlatform, deviceId) is not { } device)
        {
            return Reply(CodeNoDevice, null);
        }

        if (!register)
        {
            // Binding an existing e-mail account needs its password; the device then plays that account.
            if (Check(email, password) is not { } account)
            {
                return Reply(CodeWrongLogin, null);
            }

            m_accounts.MoveIdentity(GuestPlatform, deviceId, account.Vid, AccountTokens.DigestFor(account.Vid, deviceId));
            return Reply(CodeOk, account.Vid);
        }

        if (string.IsNullOrEmpty(email) || string.IsNullOrEmpty(password))
        {
            return Reply(CodeBadRequest, null);
        }

        // The device's account keeps its account id and gains the address as a second way in.
        return m_accounts.BindEmailLogin(email, device.Vid, EmailTokenDigest(device.Vid, email), PasswordDigest.Make(password)) switch
        {
            BindOutcome.Bound => Reply(CodeOk, device.Vid),
            BindOutcome.AlreadyBound => Reply(CodeEmailTaken, null),
            _ => Reply(CodeNoDevice, null),
        };
    }

    private static byte[] EmailTokenDigest(string vid, string email) => AccountTokens.DigestFor(vid, SqliteAccountStore.EmailPlatformId(email));

    private static JsonObject Reply(string code, string? vid)
    {
        var reply = new JsonObject { ["code"] = code };
        if (vid is not null)
        {
            reply["vid"] = vid;
        }

        return reply;
    }

    /// <summary>
    /// The request's members, or null when the body is not an enciphered JSON object the one safe reader takes
    /// (invalid UTF-8, a lone surrogate or a member named twice included): such a request gets an error status.
    /// </summary>
    private Dictionary<string, JsonElement>? Read(byte[] body)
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
            using var document = JsonInput.Parse(plain, static (reason, cause) => new FormatException(reason, cause));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                members[member.Name] = member.Value.Clone();
            }

            return members;
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private static string? Text(Dictionary<string, JsonElement> request, string name) =>
        request.TryGetValue(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: <= MaxTextLength } text ? text : null;
}
