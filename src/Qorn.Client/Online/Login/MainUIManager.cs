using Qorn.Core;
using Qorn.Engine.Ui;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Online;

/// <summary>
/// The start scene: points the network module at the data server of the server list's "Login" role (the
/// "intranet" group's when the local-network switch is on) and goes on to the login scene.
/// </summary>
public class MainUIManager : Behaviour
{
    public const string ToggleChangedMessage = "ToggleChanged";
    public const string IntranetGroup = "intranet";
    public const string LoginRole = "Login";
    public const string LoginScene = "Login";

    public static readonly string defaultId = "Default";

    public Toggle? m_local_net_toggle;
    public SceneObject[] m_net_type_toggles = [];
    public SceneObject? m_next_button;
    public int select_index;
    public string connect_id_type = string.Empty;

    static MainUIManager() =>
        MessageRegistry.Register<MainUIManager>(ToggleChangedMessage, static (manager, index) =>
        {
            if (index is int chosen)
            {
                manager.ToggleChanged(chosen);
            }
        });

    private bool LocalNetwork => m_local_net_toggle?.IsOn ?? false;

    protected override void Start()
    {
        // The enet transport unless a network-type toggle says otherwise.
        ToggleChanged(1);
        connect_id_type = defaultId;
        m_local_net_toggle?.SceneObject.SetActive(false);
        foreach (var toggle in m_net_type_toggles)
        {
            toggle.SetActive(false);
        }

        m_next_button?.SetActive(false);
        SetServer(LocalNetwork);
        SceneLoader.LoadScene(LoginScene, LoadSceneMode.Single);
    }

    public void ToggleChanged(int index) => select_index = index;

    public void SetServer(bool netLan)
    {
        Log.Warning("AppCoreEngine.SetServer() - Is LAN : " + (netLan ? "True" : "False"));
        bool found = netLan
            ? ServerManager.GetServer(IntranetGroup, LoginRole, out var server)
            : ServerManager.GetServer(LoginRole, out server);
        if (!found || server is null)
        {
            return;
        }

        AppModule.Instance.CallService(new SetServerAddressParam { m_data_ip = server.ip, m_data_port = server.port, m_data_domain = server.domain });
    }

    public void OnGoOnButtonClick()
    {
        SetServer(LocalNetwork);
        SceneLoader.LoadScene(LoginScene, LoadSceneMode.Single);
    }
}
