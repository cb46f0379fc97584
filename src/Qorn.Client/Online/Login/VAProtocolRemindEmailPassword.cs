using System.Globalization;

namespace Qorn.Online;

/// <summary>The account service's action "vaHandler.remindEmailPassword".</summary>
public class VAProtocolRemindEmailPassword : VAProtocolImpl<VAProtocolRemindEmailPassword.RequestData, VAProtocolRemindEmailPassword.ResponseData>
{
    public override string GetUrl() => MakeUrl("vaHandler.remindEmailPassword");

    public override byte[] PackRequest()
    {
        // The device id and the password are secrets: the log names the action and the e-mail only.
        Log.Info(string.Format(CultureInfo.InvariantCulture, "VA_Request:{0}  Email:{1}", GetUrl(), request.Email));
        return Pack(("email", request.Email));
    }

    public override bool UnpackResponse(byte[] data)
    {
        if (!ReadReply(data, false, out var code, out var vid))
        {
            return false;
        }

        response.Code = code;
        return true;
    }

    public class RequestData
    {
        public string? Email;
    }

    public class ResponseData
    {
        public string? Code;
    }
}
