using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The login screen's widgets, set on its template; the login panel binds and shows them.</summary>
public sealed class PanelMainLoginBar : Behaviour
{
    public Button? quickGameBtn;
    public Button? qqLoginBtn;
    public Button? wechatLoginBtn;
    public SceneObject? login_center_obj;
    public SceneObject? login_waiting_obj;
    public InputField? guest_input_field;
    public Label? version_text;
}
