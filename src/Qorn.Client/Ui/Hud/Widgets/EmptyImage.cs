using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>An invisible touch area: a graphic that draws nothing but still receives touches.</summary>
public sealed class EmptyImage : Graphic
{
    protected override void PopulateMesh(UiMesh mesh)
    {
    }
}
