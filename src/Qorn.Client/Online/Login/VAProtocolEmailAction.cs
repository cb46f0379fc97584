using System.Globalization;

namespace Qorn.Online;

/// <summary>
/// The e-mail actions of the account service: one request form (game, e-mail, password, and for the binding
/// actions the device) and one reply form (code and account id); only the action's name tells them apart.
/// </summary>
public abstract class VAProtocolEmailAction<RequestT, ResponseT> : VAProtocolImpl<RequestT, ResponseT>
    where RequestT : VAEmailRequest, new()
    where ResponseT : VAEmailReply, new()
{
    /// <summary>The action's name on the service, "vaHandler.…".</summary>
    protected abstract string Action { get; }

    public override string GetUrl() => MakeUrl(Action);

    public override byte[] PackRequest()
    {
        // The device id and the password are secrets: the log names the action and the e-mail only.
        Log.Info(string.Format(CultureInfo.InvariantCulture, "VA_Request:{0} GameId:{1} Email:{2}", GetUrl(), request.GameId, request.Email));
        return Pack(Members());
    }

    public override bool UnpackResponse(byte[] data)
    {
        if (!ReadReply(data, true, out var code, out var vid))
        {
            return false;
        }

        response.Code = code;
        response.VelmoraId = vid;
        return true;
    }

    /// <summary>The request's members in the order the service reads them.</summary>
    protected virtual (string Name, string? Value)[] Members() =>
        [("gameId", request.GameId), ("email", request.Email), ("password", request.Password)];
}
