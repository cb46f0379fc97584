using Qorn.Net;
using ModuleSDK;
using Qorn.Online;
using Qorn.Ui;

namespace Qorn.Core;

/// <summary>
/// The lobby scene's component: opens the lobby's common panel (asking for a nickname when the account has
/// none yet) and the lobby panel.
/// </summary>
/// <remarks>
/// The data server answers a login before it sends the account, so the lobby may open while the data module
/// still holds its empty stand-in (player 0, no name). Whether to ask is decided from the account itself: at
/// once when it is there, else when it arrives. Deciding from the stand-in asked returning players again.
/// </remarks>
public sealed class MainLobby : Behaviour
{
    public const string LobbyCommonPanel = "PanelLobbyCommon";
    public const string LobbyControllerPanel = "PanelLobbyController";

    public BaseMenuPanel? lobbyController;
    public BaseMenuPanel? lobbyCommon;
    public readonly DataHeader.GetMyDataParam myDataParam = new();

    private readonly UIModule m_ui = UIModule.Instance;
    private readonly Action<NetworkHeader.NotifyAllDataSignal> m_accountArrived;
    private ILobbyCommonPanel? m_nickNamePrompt;
    private bool m_waitingForAccount;

    public MainLobby() => m_accountArrived = OnAccountArrived;

    protected override void Awake()
    {
        var ui = BaseGlobalUIController.instance;
        var common = ui.CreateBaseMenuPanel(LobbyCommonPanel);
        if (common is not ILobbyCommonPanel nickNamePrompt)
        {
            throw new InvalidOperationException($"{LobbyCommonPanel} is not the lobby's common panel.");
        }

        lobbyCommon = common;
        m_nickNamePrompt = nickNamePrompt;
        common.OpenPanel(null, true, 0f);
        m_ui.CallService(myDataParam);
        if (myDataParam.m_data is { m_player_id: not 0 } account)
        {
            AskUnlessNamed(account);
        }
        else
        {
            m_waitingForAccount = true;
            m_ui.notifyAllDataCallback += m_accountArrived;
        }

        lobbyController = ui.CreateBaseMenuPanel(LobbyControllerPanel);
        lobbyController.OpenPanel(null, true, 0f);
    }

    protected override void OnDestroy() => StopWaiting();

    // Only the first account decides: later ones (a refused rename, a purchase) are the panel's own business.
    private void OnAccountArrived(NetworkHeader.NotifyAllDataSignal signal)
    {
        StopWaiting();
        AskUnlessNamed(signal.m_data);
    }

    private void StopWaiting()
    {
        if (m_waitingForAccount)
        {
            m_waitingForAccount = false;
            m_ui.notifyAllDataCallback -= m_accountArrived;
        }
    }

    // No name at all, not an empty one: the server sends none until the player has chosen one.
    private void AskUnlessNamed(MyAllData account)
    {
        if (account.m_nickname is null)
        {
            m_nickNamePrompt?.AskForNickName();
        }
    }
}
