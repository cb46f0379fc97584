using Qorn.Engine.Ui;

namespace Qorn.Ui;

public partial class UIButtonLayout
{
    /// <summary>A HUD button, its stand-in on the layout screen and the text that shows its place.</summary>
    public sealed class Data
    {
        public SceneObject? realButton;
        public Image? layoutButton;
        public Label? pos;
    }
}
