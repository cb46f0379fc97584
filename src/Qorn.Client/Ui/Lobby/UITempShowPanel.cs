using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>Holds the lobby's shop, hangar and battle buttons of an early layout; no behaviour.</summary>
public sealed class UITempShowPanel : Behaviour
{
    public SceneObject? btnShop;
    public SceneObject? btnRobot;
    public SceneObject? btnBattle;
}
