using System.Text;

namespace Qorn.Server.Http;

/// <summary>
/// The account-id service, answering in an empty, neutral form until the account layer fills it. The rest
/// of the login road is served by <see cref="Login.LoginEndpoints"/>.
/// </summary>
public static class PlaceholderEndpoints
{
    public const string AccountIdPath = "/account/id";

    public static void Register(HttpServer http)
    {
        ArgumentNullException.ThrowIfNull(http);
        http.Serve(AccountIdPath, Encoding.UTF8.GetBytes("""{"result":0,"id":0}"""), "application/json; charset=utf-8");
    }
}
