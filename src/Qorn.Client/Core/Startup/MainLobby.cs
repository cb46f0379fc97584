using Qorn.Net;
using ModuleSDK;
using Qorn.Online;
using Qorn.Ui;

namespace Qorn.Core;

/// <summary>
/// The lobby scene's component: opens the lobby's common panel (asking for a nickname when the account has
/// none yet) and the lobby panel.
/// </summary>
public sealed class MainLobby : Behaviour
{
    public const string LobbyCommonPanel = "PanelLobbyCommon";
    public const string LobbyControllerPanel = "PanelLobbyController";

    public BaseMenuPanel? lobbyController;
    public BaseMenuPanel? lobbyCommon;
    public readonly DataHeader.GetMyDataParam myDataParam = new();

    protected override void Awake()
    {
        var ui = BaseGlobalUIController.instance;
        var common = ui.CreateBaseMenuPanel(LobbyCommonPanel);
        if (common is not ILobbyCommonPanel nickNamePrompt)
        {
            throw new InvalidOperationException($"{LobbyCommonPanel} is not the lobby's common panel.");
        }

        lobbyCommon = common;
        common.OpenPanel(null, true, 0f);
        UIModule.Instance.CallService(myDataParam);
        if (myDataParam.m_data is { m_nickname: null })
        {
            nickNamePrompt.IsOpenNickName = true;
        }

        lobbyController = ui.CreateBaseMenuPanel(LobbyControllerPanel);
        lobbyController.OpenPanel(null, true, 0f);
    }
}
