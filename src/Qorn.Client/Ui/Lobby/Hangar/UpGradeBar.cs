/*
 * Carries references without logic; UpGradeController looks for this component on its own object
 * in Awake when none was assigned, and reaches each widget through null checks.
 */
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The upgrade show's widgets, set on its template.</summary>
public sealed class UpGradeBar : Behaviour
{
    public SceneObject? upgradePanel;
    public Label? titleName;
    public Label? additionalName;
    public Label? additionalInfo;
    public List<SceneObject> UpGradeList = [];
    public Button? upgradeBtn;
    public Button? backBtn;
    public SceneObject? mechTop;
    public SceneObject? PlayerResource;
    public SceneObject? upgradeInfoB;
    public SceneObject? unlockedTip;
    public SceneObject? unlockBg;
}
