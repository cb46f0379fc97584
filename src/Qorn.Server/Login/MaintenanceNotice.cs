using System.Text.Json.Nodes;
using Qorn.Net;

namespace Qorn.Server.Login;

/// <summary>
/// The maintenance service: "code" 0 with the notice while maintenance is set, "code" 1 without one. A
/// blocking notice carries "status" 0, which the client shows without a close button.
/// </summary>
public static class MaintenanceNotice
{
    public static string Answer(LoginOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Maintenance == MaintenanceMode.Off)
        {
            return QornZip.zip("""{"code":1}""");
        }

        var answer = new JsonObject
        {
            ["code"] = 0,
            ["data"] = new JsonObject
            {
                ["title"] = options.MaintenanceTitle,
                ["content"] = options.MaintenanceContent,
                ["status"] = options.Maintenance == MaintenanceMode.Blocking ? 0 : 1,
            },
        };
        return QornZip.zip(answer.ToJsonString());
    }
}
