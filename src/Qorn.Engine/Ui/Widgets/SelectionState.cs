/*
 * Names the states Selectable.CurrentState chooses between to pick a tint colour.
 */
namespace Qorn.Engine.Ui;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
