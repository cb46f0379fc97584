using velmora.account;

namespace Qorn.Client.Tests.Platform.Account;

/// <summary>A Game Center that initialises and logs in at once with a fixed player id, and whose state a test sets.</summary>
internal sealed class FakeGameCenter(string playerId) : IGameCenterBridge
{
    public event Action<string>? OnInit;

    public event Action<string>? OnLogin;

    public GCState GameCenterState { get; set; } = GCState.Accessible;

    public int EnableShowCalls { get; private set; }

    public int Logins { get; private set; }

    public void Init() => OnInit?.Invoke("GameCenterManager init finish");

    public void Login()
    {
        Logins++;
        OnLogin?.Invoke(playerId);
    }

    public void Logout()
    {
    }

    public void EnableShow()
    {
        EnableShowCalls++;
        GameCenterState = GCState.Showable;
    }

    public void DisableShow() => GameCenterState = GCState.Disable;
}
