using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>The place of a player's status icon in a layout; the icon itself is the layout's.</summary>
public sealed class PlayerStatusIconItem : Behaviour
{
}
