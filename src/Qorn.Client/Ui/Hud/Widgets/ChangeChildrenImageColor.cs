using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>Tints every image of the shown objects below it (itself included), as they were when it was made.</summary>
public sealed class ChangeChildrenImageColor : Behaviour
{
    public Image[] images = [];

    protected override void Awake() => images = GetComponentsInChildren<Image>();

    public void SetColor(Color color)
    {
        foreach (var image in images)
        {
            image.Color = color;
        }
    }
}
