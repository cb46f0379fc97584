namespace Qorn.Engine.Ui;

public enum SelectableTransition
{
    None,

    /// <summary>The target graphic's tint follows the state's colour.</summary>
    ColorTint,
}
