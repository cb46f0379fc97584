using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Qorn.Core;
using Qorn.Net;
using Qorn.Server.Accounts;
using VelmoraGame;

namespace Qorn.Server.Http;

/// <summary>
/// The account-id service: a POST of XXTEA-enciphered JSON (message types 6001 to 6005) that maps a platform
/// account to an account id, creates or binds one, gives its short id (the player id of the data server) or
/// checks an account id with its token; the answer is JSON enciphered the same way. Error codes: 103 a
/// parameter is missing or malformed, 104 the platform account is bound already, 105 no such account id
/// (for a query: none for this platform account), 106 the e-mail account is unknown. A request that cannot be
/// deciphered or read is answered 103 and logged, without its content.
/// </summary>
public static class AccountIdEndpoint
{
    public const string Path = "/account/id";

    public const string KeySetting = VAConfig.ServerAccountKeySetting;
    public const int KeyLength = 16;

    /// <summary>Requests are a few short members; a longer body is not one of them.</summary>
    public const int MaxRequestBytes = 16 * 1024;

    /// <summary>Longest platform text, platform id, account id or token taken.</summary>
    public const int MaxFieldLength = 256;

    private static readonly string[] Platforms = ["facebook", "qq", "weixin", "guest", "gameCenter", "playCenter", "email"];

    /// <summary>
    /// Platforms whose ids prove their holder on their own. A guest id is a random secret of one install; a social
    /// or game-centre id is public (a profile id, an open id) and nothing here can check the platform's access
    /// token, so a query by such an id answers which account it is bound to but never that account's token:
    /// whoever knew a player's profile id would otherwise log in as that player.
    /// </summary>
    private static readonly string[] SelfProvingPlatforms = ["guest"];

    /// <summary>Serves the service at <see cref="Path"/> under the "ServerAccountKey" setting.</summary>
    public static HttpRoute Register(HttpServer http, IAccountStore accounts) => Register(http, accounts, ReadKey());

    public static HttpRoute Register(HttpServer http, IAccountStore accounts, string key)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentNullException.ThrowIfNull(accounts);
        ArgumentNullException.ThrowIfNull(key);
        var route = http.Serve(Path, [], "application/octet-stream");
        route.Responder = request => Answer(accounts, key, request.Body);
        return route;
    }

    /// <summary>The key setting; missing or of the wrong length is an error naming the setting, never the value.</summary>
    public static string ReadKey()
    {
        var key = GameSettings.Get(KeySetting);
        if (key.Length != KeyLength)
        {
            throw new InvalidOperationException($"Setting \"{KeySetting}\" must be {KeyLength} characters long.");
        }
        return key;
    }

    /// <summary>The enciphered answer to one enciphered request body.</summary>
    public static byte[] Answer(IAccountStore accounts, string key, byte[] body)
    {
        ArgumentNullException.ThrowIfNull(accounts);
        ArgumentNullException.ThrowIfNull(body);
        var request = Read(body, key);
        string reply;
        if (request is null)
        {
            ServerLog.Warning($"account id: a request of {body.Length} bytes could not be read");
            reply = Error(103);
        }
        else
        {
            reply = Dispatch(accounts, request);
        }
        return XXTEA.Encrypt(reply, key);
    }

    private static Dictionary<string, JsonElement>? Read(byte[] body, string key)
    {
        if (body.Length == 0 || body.Length > MaxRequestBytes || XXTEA.Decrypt(body, key) is not { } text)
        {
            return null;
        }
        return JsonMembers.TryRead(text, maxDepth: 8);
    }

    private static string Dispatch(IAccountStore accounts, Dictionary<string, JsonElement> request)
    {
        var type = request.TryGetValue("msgType", out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) ? number : 0;
        var platform = Field(request, "platform");
        var platformId = Field(request, "platformId");
        var vid = Field(request, "vid");
        var withShortId = Field(request, "intId") == "true";
        var platformKnown = platform is not null && Array.IndexOf(Platforms, platform) >= 0;
        var platformGiven = platformKnown && !string.IsNullOrEmpty(platformId);
        switch (type)
        {
            case 6001:
                if (!platformGiven || platform == "email")
                {
                    return Error(103);
                }
                var newVid = AccountTokens.NewVid();
                if (accounts.CreateIdentity(platform!, platformId!, newVid, TokenDigest(Token(newVid, platformId!))) is not { } created)
                {
                    return Error(104);
                }
                ServerLog.Info($"account id: new account for player {created.PlayerId.ToString(CultureInfo.InvariantCulture)} ({platform})");
                return withShortId ? Write(("vid", created.Vid), ("intId", (long)created.PlayerId)) : Write(("vid", created.Vid));
            case 6002:
                if (!platformGiven || string.IsNullOrEmpty(vid) || platform == "email")
                {
                    return Error(103);
                }
                return accounts.BindIdentity(platform!, platformId!, vid, TokenDigest(Token(vid, platformId!))) switch
                {
                    BindOutcome.Bound => "{}",
                    BindOutcome.AlreadyBound => Error(104),
                    _ => Error(105),
                };
            case 6003:
                if (!platformGiven)
                {
                    return Error(103);
                }
                if (platform == "email")
                {
                    // E-mail accounts live with the account service; this service knows none of them.
                    return Error(106);
                }
                if (accounts.FindIdentity(platform!, platformId!) is not { } found)
                {
                    return Error(105);
                }
                if (Array.IndexOf(SelfProvingPlatforms, platform) < 0)
                {
                    return withShortId ? Write(("vid", found.Vid), ("intId", (long)found.PlayerId)) : Write(("vid", found.Vid));
                }
                var token = Token(found.Vid, platformId!);
                return withShortId
                    ? Write(("vid", found.Vid), ("validToken", token), ("intId", (long)found.PlayerId))
                    : Write(("vid", found.Vid), ("validToken", token));
            case 6004:
                if (string.IsNullOrEmpty(vid))
                {
                    return Error(103);
                }
                return accounts.FindPlayerByVid(vid) is { } player ? Write(("intId", (long)player)) : Error(105);
            case 6005:
                var offered = Field(request, "validToken");
                var valid = !string.IsNullOrEmpty(vid) && !string.IsNullOrEmpty(offered) && accounts.HasToken(vid, TokenDigest(offered));
                return Write(("valid", valid ? 1L : 0L));
            default:
                return Error(103);
        }
    }

    /// <summary>A text member of bounded length; null when missing, not text, or too long.</summary>
    private static string? Field(Dictionary<string, JsonElement> request, string name) =>
        request.TryGetValue(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: <= MaxFieldLength } text ? text : null;

    private static string Token(string vid, string platformId) => AccountTokens.Token(vid, platformId);

    private static byte[] TokenDigest(string token) => AccountTokens.Digest(token);

    private static string Error(int code) => Write(("error", (long)code));

    private static string Write(params (string Name, object Value)[] members)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (name, value) in members)
            {
                if (value is long number)
                {
                    writer.WriteNumber(name, number);
                }
                else
                {
                    writer.WriteString(name, (string)value);
                }
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
