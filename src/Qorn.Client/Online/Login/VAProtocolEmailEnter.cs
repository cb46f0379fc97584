/*
 * Supplies the action name for an e-mail login; the inherited class packs game, e-mail and
 * password and reads the reply.
 */
namespace Qorn.Online;

/// <summary>The account service's action "vaHandler.emailEnter".</summary>
public class VAProtocolEmailEnter : VAProtocolEmailAction<VAProtocolEmailEnter.RequestData, VAProtocolEmailEnter.ResponseData>
{
    protected override string Action => "vaHandler.emailEnter";

    public class RequestData : VAEmailRequest
    {
    }

    public class ResponseData : VAEmailReply
    {
    }
}
