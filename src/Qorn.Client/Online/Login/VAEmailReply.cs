namespace Qorn.Online;

/// <summary>What every e-mail action of the account service answers: a code and, on success, the account id.</summary>
public class VAEmailReply
{
    public string? Code;
    public string? VelmoraId;
}
