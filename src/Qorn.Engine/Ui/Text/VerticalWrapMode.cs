namespace Qorn.Engine.Ui;

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit the rectangle's height are left out.</summary>
    Truncate,

    Overflow,
}
