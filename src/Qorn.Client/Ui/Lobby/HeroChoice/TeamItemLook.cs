namespace Qorn.Ui;

/// <summary>The display states of a team list entry.</summary>
public enum TeamItemLook
{
    Empty,
    Normal,
    Selected,
    Waiting,
    Dead,
}
