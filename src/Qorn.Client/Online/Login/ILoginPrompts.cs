namespace Qorn.Online;

/// <summary>The message boxes of the login: a failed login with its retry, a locked account, and a Game Center binding conflict.</summary>
public interface ILoginPrompts
{
    void ShowLoginFailed(Action retry);

    void ShowAccountLocked();

    void ShowGameCenterConflict(Action useOldData, Action coverGameCenter);
}
