using Qorn.Engine;
using Qorn.Ui;

namespace Qorn.Desktop;

/// <summary>
/// Tells the window host when the login screen is up with its quick-game button: the state a counted run of the
/// whole start-up waits for. The start-up loads, asks the servers and opens the panel in wall time, so a busy
/// machine gets there after more frames.
/// </summary>
internal sealed class LoginScreenWatch : Behaviour
{
    private IWindowHost? m_host;

    public static void Start(IWindowHost host)
    {
        var holder = new SceneObject("Login screen watch");
        SceneObject.KeepAcrossSceneLoads(holder);
        holder.AddComponent<LoginScreenWatch>().m_host = host;
    }

    protected override void Update()
    {
        if (m_host == null || SceneObject.FindFirstOfType<PanelMainLoginController>() is not { m_Show: true, IsLoading: false } panel
            || panel.loginBar?.login_center_obj is not { ActiveInHierarchy: true })
        {
            return;
        }

        m_host.MarkReady();
        m_host = null;
    }
}
