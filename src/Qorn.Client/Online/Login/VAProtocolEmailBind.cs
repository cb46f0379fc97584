namespace Qorn.Online;

/// <summary>The account service's action "vaHandler.emailBind": an e-mail action that names the device too.</summary>
public class VAProtocolEmailBind : VAProtocolEmailAction<VAProtocolEmailBind.RequestData, VAProtocolEmailBind.ResponseData>
{
    protected override string Action => "vaHandler.emailBind";

    protected override (string Name, string? Value)[] Members() => [("deviceId", request.DeviceId), .. base.Members()];

    public class RequestData : VAEmailRequest
    {
        public string? DeviceId;
    }

    public class ResponseData : VAEmailReply
    {
    }
}
