using Qorn.Online;
using Qorn.Ui;

namespace Qorn.Core;

/// <summary>
/// The login scene's component: the client is now logged out, and the login screen opens. While the login panel
/// loads (its template and the maintenance check) the world keeps the start-up's frame work budget, so the login
/// screen comes up as fast as the start-up's steps did; once the panel has loaded, frames keep one wait each again.
/// </summary>
public sealed class MainStart : Behaviour
{
    public const string LoginPanel = "PanelMainLoginController";

    private EngineWorld? m_world;
    private BaseMenuPanel? m_panel;

    protected override void Awake()
    {
        QORNApplicationLogicFactory.ApplicationLogic.ApplicationState(QORNApplicationLogic.AppState.AppState_LogOut, QORNApplicationLogic.AppStateType.AppStateType_Normal);
        m_world = SceneObject.World;
        m_world.FrameWorkBudget = AppInitialize.StepFrameBudget;
        m_panel = BaseGlobalUIController.instance.CreateBaseMenuPanel(LoginPanel);
        m_panel.OpenPanel(null, true, 0f);
    }

    protected override void Update()
    {
        if (m_panel is not { IsLoading: true })
        {
            EndBudget();
            Enabled = false;
        }
    }

    protected override void OnDestroy() => EndBudget();

    private void EndBudget()
    {
        if (m_world != null)
        {
            // The player's screen: a frame that kept looking for work would only hold up the drawing.
            m_world.FrameWorkBudget = TimeSpan.Zero;
            m_world = null;
        }
    }
}
