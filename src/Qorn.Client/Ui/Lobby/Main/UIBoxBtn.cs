using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The lobby's chest button: its own object opens the list of the chests the player holds.</summary>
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

    // The chest screens' bundle may not be loaded yet: the list opens once its template has loaded.
    public void OnClick() => StartTask(UIHelper.OpenPanel<UIPanelChest>(-1));
}
