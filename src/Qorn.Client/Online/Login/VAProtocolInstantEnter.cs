using System.Globalization;

namespace Qorn.Online;

/// <summary>The account service's action "vaHandler.instantEnter".</summary>
public class VAProtocolInstantEnter : VAProtocolImpl<VAProtocolInstantEnter.RequestData, VAProtocolInstantEnter.ResponseData>
{
    public override string GetUrl() => MakeUrl("vaHandler.instantEnter");

    public override byte[] PackRequest()
    {
        // The device id and the password are secrets: the log names the action and the e-mail only.
        Log.Info(string.Format(CultureInfo.InvariantCulture, "VA_Request:{0}", GetUrl()));
        return Pack(("deviceId", request.DeviceId));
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

    public class RequestData
    {
        public string? DeviceId;
    }

    public class ResponseData
    {
        public string? Code;
        public string? VelmoraId;
    }
}
