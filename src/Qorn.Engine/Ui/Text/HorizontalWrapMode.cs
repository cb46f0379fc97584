namespace Qorn.Engine.Ui;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at the rectangle's width (between words, or between CJK characters).</summary>
    Wrap,

    /// <summary>Lines break only at line feeds and may run past the rectangle.</summary>
    Overflow,
}
