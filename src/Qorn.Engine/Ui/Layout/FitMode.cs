/*
 * Chooses per axis which measured size ContentSizeFitter applies, if any.
 */
namespace Qorn.Engine.Ui;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
