using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>Marks the hero choice scene's screen; it has no behaviour of its own.</summary>
public sealed class ChooseHeroPanel : Behaviour
{
}
