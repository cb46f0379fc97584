namespace velmora.account;

/// <summary>
/// What the account manager needs of a social platform: an init report once the platform is ready, and a
/// login report that carries the player's id on that platform, or the empty text when the login failed.
/// Reports are raised on the main thread.
/// </summary>
public interface IPlatformBridge
{
    event Action<string>? OnInit;

    event Action<string>? OnLogin;

    void Init();

    void Login();

    void Logout();
}
