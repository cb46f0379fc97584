using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>A placeholder for panel animations that do nothing yet.</summary>
public sealed class PanelAnimationPlayer : Behaviour
{
    protected override void Awake()
    {
    }

    public void OnShowAfter()
    {
    }
}
