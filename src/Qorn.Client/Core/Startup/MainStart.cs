using Qorn.Online;
using Qorn.Ui;

namespace Qorn.Core;

/// <summary>The login scene's component: the client is now logged out, and the login screen opens.</summary>
public sealed class MainStart : Behaviour
{
    public const string LoginPanel = "PanelMainLoginController";

    protected override void Awake()
    {
        QORNApplicationLogicFactory.ApplicationLogic.ApplicationState(QORNApplicationLogic.AppState.AppState_LogOut, QORNApplicationLogic.AppStateType.AppStateType_Normal);
        BaseGlobalUIController.instance.CreateBaseMenuPanel(LoginPanel).OpenPanel(null, true, 0f);
    }
}
