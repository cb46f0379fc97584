namespace Qorn.Online;

/// <summary>What every e-mail action of the account service sends.</summary>
public class VAEmailRequest
{
    public string? GameId;
    public string? Email;
    public string? Password;
}
