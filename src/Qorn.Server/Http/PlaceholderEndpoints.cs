using System.Text;

namespace Qorn.Server.Http;

/// <summary>
/// The HTTP services the login road will need, answering in an empty, neutral form until it fills them:
/// all of them here, so that work has one place to change. Every answer is JSON.
/// </summary>
public static class PlaceholderEndpoints
{
    public const string AccountPath = "/account";
    public const string AccountIdPath = "/account/id";
    public const string ServerListPath = "/serverlist";
    public const string LoginQueuePath = "/queue";
    public const string MaintenancePath = "/notice";

    public static void Register(HttpServer http)
    {
        ArgumentNullException.ThrowIfNull(http);

        // No account system yet: the answer says so instead of inventing one.
        Json(http, AccountPath, """{"result":0,"accounts":[]}""");
        Json(http, ServerListPath, """{"servers":[]}""");

        // Nobody waits in the login queue, and there is no maintenance.
        Json(http, LoginQueuePath, """{"position":0,"wait":0}""");
        Json(http, MaintenancePath, """{"maintenance":false,"text":""}""");
    }

    private static void Json(HttpServer http, string path, string body) =>
        http.Serve(path, Encoding.UTF8.GetBytes(body), "application/json; charset=utf-8");
}
