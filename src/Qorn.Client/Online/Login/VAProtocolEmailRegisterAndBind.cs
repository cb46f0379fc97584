namespace Qorn.Online;

/// <summary>The account service's action "vaHandler.emailRegisterAndBind": an e-mail action that names the device too.</summary>
public class VAProtocolEmailRegisterAndBind : VAProtocolEmailAction<VAProtocolEmailRegisterAndBind.RequestData, VAProtocolEmailRegisterAndBind.ResponseData>
{
    protected override string Action => "vaHandler.emailRegisterAndBind";

    protected override (string Name, string? Value)[] Members() => [("deviceId", request.DeviceId), .. base.Members()];

    public class RequestData : VAEmailRequest
    {
        public string? DeviceId;
    }

    public class ResponseData : VAEmailReply
    {
    }
}
