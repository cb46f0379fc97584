using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A time read-out of a mode display: the number and the unit after it. It has no behaviour of its own.</summary>
public class ModeTimeCountDown : Behaviour
{
    public Label? text;
    public Label? textSuffix;
}
