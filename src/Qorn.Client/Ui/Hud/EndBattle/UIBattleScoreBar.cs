using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>
/// One row of the end screen's score board, naming its two faces: the blue one for the local player's side
/// and the red one for the other. The screen finds them by name; this keeps them together for the layout.
/// </summary>
public sealed class UIBattleScoreBar : Behaviour
{
    public SceneObject? blue;
    public SceneObject? red;
}
