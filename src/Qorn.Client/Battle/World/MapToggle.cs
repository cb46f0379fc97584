using Qorn.Engine.Ui;

namespace Qorn.Battle;

/// <summary>One entry of the lobby's map list.</summary>
public sealed class MapToggle : Behaviour
{
    public Toggle? toggle;
    public Label? label;
}
