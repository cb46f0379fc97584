using System.Globalization;
using System.Text;
using System.Text.Json;
using Qorn.Net;
using VelmoraGame;

namespace Qorn.Server.Login;

/// <summary>
/// The account-id service of another server, asked over HTTP when the data server does not hold the accounts
/// of record (the setting "ServerAccountIdUrl"): the token is checked (6005) and the account id's short id
/// (6004) must be the player id the login names. Each request is enciphered under the account-id service's
/// key and bounded in time; no answer, an answer that cannot be read or an error is a proof that does not hold.
/// </summary>
public sealed class AccountIdServiceVerifier : ILoginVerifier, IDisposable
{
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(5);

    private const int MaxAnswerBytes = 16 * 1024;

    private readonly Uri m_url;
    private readonly string m_key;
    private readonly HttpClient m_http;

    public AccountIdServiceVerifier(Uri url, string key, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentException.ThrowIfNullOrEmpty(key);
        m_url = url;
        m_key = key;
        m_http = new HttpClient(handler ?? new SocketsHttpHandler()) { Timeout = RequestTimeout, MaxResponseContentBufferSize = MaxAnswerBytes };
    }

    public async Task<bool> Verify(uint playerId, LoginProof proof)
    {
        ArgumentNullException.ThrowIfNull(proof);
        if (playerId == 0)
        {
            return false;
        }

        try
        {
            var check = await Ask(Request(("msgType", 6005), ("vid", proof.Vid), ("validToken", proof.Token))).ConfigureAwait(false);
            if (check is null || !check.TryGetValue("valid", out var valid) || valid.ValueKind != JsonValueKind.Number || valid.GetRawText() != "1")
            {
                return false;
            }

            var owner = await Ask(Request(("msgType", 6004), ("vid", proof.Vid))).ConfigureAwait(false);
            return owner is not null && owner.TryGetValue("intId", out var id) && id.ValueKind == JsonValueKind.Number
                && id.TryGetUInt32(out var shortId) && shortId == playerId;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or IOException)
        {
            ServerLog.Warning($"data: the account-id service could not be asked about player {playerId.ToString(CultureInfo.InvariantCulture)} ({e.GetType().Name}); the login is refused");
            return false;
        }
    }

    public void Dispose() => m_http.Dispose();

    private async Task<Dictionary<string, JsonElement>?> Ask(string json)
    {
        using var content = new ByteArrayContent(XXTEA.Encrypt(json, m_key));
        using var answer = await m_http.PostAsync(m_url, content).ConfigureAwait(false);
        if (!answer.IsSuccessStatusCode)
        {
            return null;
        }

        var body = await answer.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
        return body.Length is 0 or > MaxAnswerBytes || XXTEA.Decrypt(body, m_key) is not { } text ? null : JsonMembers.TryRead(text, maxDepth: 4);
    }

    private static string Request(params (string Name, object Value)[] members)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (name, value) in members)
            {
                if (value is int number)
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

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
