using System.Globalization;

namespace Qorn.Online;

/// <summary>The account service's action "vaHandler.registerEmail".</summary>
public class VAProtocolEmailRegister : VAProtocolImpl<VAProtocolEmailRegister.RequestData, VAProtocolEmailRegister.ResponseData>
{
    public override string GetUrl() => MakeUrl("vaHandler.registerEmail");

    public override byte[] PackRequest()
    {
        // The device id and the password are secrets: the log names the action and the e-mail only.
        Log.Info(string.Format(CultureInfo.InvariantCulture, "VA_Request:{0} GameId:{1} Email:{2}", GetUrl(), request.GameId, request.Email));
        return Pack(("gameId", request.GameId), ("email", request.Email), ("password", request.Password));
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
        public string? GameId;
        public string? Email;
        public string? Password;
    }

    public class ResponseData
    {
        public string? Code;
        public string? VelmoraId;
    }
}
