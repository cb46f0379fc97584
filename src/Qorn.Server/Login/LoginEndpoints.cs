using System.Text;
using Qorn.Core;
using Qorn.Server.Accounts;
using Qorn.Server.Http;

namespace Qorn.Server.Login;

/// <summary>
/// The login road's HTTP services on the servers' listener: the server list, the account service, the
/// login queue and the maintenance notice. The queue and the notice read their query ("vid=", "kind="),
/// since the client appends the account id and the notice kind to the addresses the list gives.
/// </summary>
public static class LoginEndpoints
{
    public const string ServerListPath = "/serverlist";
    public const string AccountPath = "/gameapi/va.do";
    public const string QueuePath = "/queue";
    public const string NoticePath = "/notice";
    public const string QueueIdQuery = "vid=";
    public const string NoticeKindQuery = "kind=";
    public const string NoticeListKind = "4";

    private const string Json = "application/json; charset=utf-8";

    public static AccountService Register(HttpServer http, LoginOptions options, IAccountStore store, string host, int dataPort, ulong ruleVersion)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(store);
        http.Serve(ServerListPath, ServerListDocument.Build(options, host, dataPort, http.Url, ruleVersion), Json);

        var accounts = new AccountService(options.AccountKey ?? GameSettings.Get(LoginOptions.AccountKeySetting), store);
        var accountRoute = http.Serve(AccountPath, [], "application/octet-stream");
        accountRoute.Responder = request =>
        {
            accounts.ReplyWithWrongKey = accountRoute.Fault == HttpFault.WrongKey;
            // A body that does not read is answered with an error status rather than an empty 200.
            return request.Method == "POST" ? accounts.Answer(request.Query, request.Body) ?? throw new HttpBadRequestException() : [];
        };

        var queue = new LoginQueue(options);
        http.Serve(QueuePath, [], "text/plain").Responder = request =>
            Encoding.UTF8.GetBytes(queue.Answer(QueryValue(request.Query, QueueIdQuery)));

        // Kind 4 is the lobby's notice list; every other kind is the maintenance notice.
        http.Serve(NoticePath, [], "text/plain").Responder = request => Encoding.UTF8.GetBytes(
            QueryValue(request.Query, NoticeKindQuery) == NoticeListKind ? NoticeBoard.Answer(store) : MaintenanceNotice.Answer(options));
        return accounts;
    }

    /// <summary>The unescaped value after <paramref name="prefix"/> in the query, or null.</summary>
    internal static string? QueryValue(string query, string prefix)
    {
        foreach (var pair in query.Split('&'))
        {
            if (pair.StartsWith(prefix, StringComparison.Ordinal))
            {
                try
                {
                    return Uri.UnescapeDataString(pair[prefix.Length..]);
                }
                catch (UriFormatException)
                {
                    return null;
                }
            }
        }

        return null;
    }
}
