using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The hangar's widgets, set on its template; the hangar binds and fills them.</summary>
public sealed class UIRobotFactoryBar : Behaviour
{
    public RotationRobot? rotationRobot;
    public PlayerCoinResource? playerCoin;
    public Camera? mRobotCamera;
    public SceneObject? mRobotPoint;
    public Button? Btn_View;
    public Button? Btn_Back;
    public Label? Tf_Name;
    public Label? Tf_Lv;
    public SceneObject? InterceptImage;

    /// <summary>Step through the roster one hero at a time, standing in for the hero strip.</summary>
    public Button? Btn_Prev;
    public Button? Btn_Next;
}
