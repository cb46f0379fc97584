using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The lobby's chest button: its own object opens the chest panel. This client has no chest panel, so the
/// button answers with the "not available" notice.
/// </summary>
public sealed class UIBoxBtn : Behaviour
{
    public const string ChestPanelName = "UIPanelChest";

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.OnClick.AddListener(OnClick);
        }
    }

    public void OnClick() => PanelLobbyController.OpenOrWait(ChestPanelName);
}
