namespace Qorn.Engine.Ui;

/// <summary>A graphic that draws nothing but takes pointers: an invisible touch area.</summary>
public sealed class EmptyGraphic : Graphic
{
    protected override void PopulateMesh(UiMesh mesh)
    {
    }
}
