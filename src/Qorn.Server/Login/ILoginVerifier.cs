using Qorn.Net;

namespace Qorn.Server.Login;

/// <summary>
/// Whether a data-server login's proof holds: the account id is the named player's and the token is that
/// account id's, as the account-id service keeps them. A failure to ask (a service that does not answer)
/// is a proof that does not hold.
/// </summary>
public interface ILoginVerifier
{
    Task<bool> Verify(uint playerId, LoginProof proof);
}
