using velmora.account;

namespace Qorn.Online;

/// <summary>
/// The account layer's login facade as the login flow speaks to it. The flow counts page types as numbers and
/// takes plain callbacks; the facade has its own page enumeration and delegate types, so this turns one into
/// the other and leaves the facade free of the flow.
/// </summary>
public sealed class VelmoraLoginPlatform : ILoginPlatform
{
    private readonly VelmoraLoginManager m_manager;

    public VelmoraLoginPlatform(VelmoraLoginManager manager)
    {
        m_manager = manager ?? throw new ArgumentNullException(nameof(manager));
        // One subscription each for the adapter's life: the flow's handlers come and go on the adapter's own events.
        m_manager.OnLogin += text => OnLogin?.Invoke(text);
        m_manager.OnBind += text => OnBind?.Invoke(text);
        m_manager.OnCheckVID += valid => OnCheckVID?.Invoke(valid);
    }

    public event Action<string>? OnLogin;

    public event Action<string>? OnBind;

    public event Action<bool>? OnCheckVID;

    public VelmoraLoginManager Manager => m_manager;

    /// <summary>The running world's facade, made on first use.</summary>
    public static VelmoraLoginPlatform Create() => new(VelmoraLoginManager.GetInstance());

    public void Login(int ptype, bool useShortID) => m_manager.Login((PageType)ptype, useShortID);

    public void LoginTest(int ptype, bool useShortID, string platId) => m_manager.LoginTest((PageType)ptype, useShortID, platId);

    public void Logout() => m_manager.Logout();

    public void BindGameCenter() => m_manager.BindGameCenter();

    public void CoverOldPlatform() => m_manager.CoverOldPlatform();

    public void UseOldPlatform() => m_manager.UseOldPlatform();
}
