namespace Qorn.Online;

/// <summary>
/// The platform login manager of the account layer, as the login flow calls it: the login by page type
/// (optionally with the short numeric id), the explicit-id login, logout and the Game Center binding, and
/// the events that carry the account layer's JSON answers back.
/// </summary>
public interface ILoginPlatform
{
    event Action<string>? OnLogin;

    event Action<string>? OnBind;

    event Action<bool>? OnCheckVID;

    void Login(int ptype, bool useShortID);

    void LoginTest(int ptype, bool useShortID, string platId);

    void Logout();

    void BindGameCenter();

    void CoverOldPlatform();

    void UseOldPlatform();
}
