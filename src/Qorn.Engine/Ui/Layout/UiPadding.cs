namespace Qorn.Engine.Ui;

/// <summary>Space kept free inside a layout group's rectangle, in UI units.</summary>
public sealed class UiPadding
{
    public UiPadding(float left = 0f, float right = 0f, float top = 0f, float bottom = 0f)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public float Left { get; set; }

    public float Right { get; set; }

    public float Top { get; set; }

    public float Bottom { get; set; }

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}
