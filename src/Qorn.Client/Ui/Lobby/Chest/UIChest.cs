/*
 * Shows one owned chest and passes a click on its button, as the chest's item id, to the delegate
 * that UIPanelChest put in the data.
 */
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A row of the chest list: the chest's icon, name and count, and its open button.</summary>
public sealed class UIChest : Behaviour
{
    public Image? icon;
    public Label? nameLabel;
    public Label? countLabel;
    public string countLabelId = "chest_count";
    public Button? openButton;

    public UIChestData? data { get; private set; }

    public void SetData(UIChestData value)
    {
        data = value ?? throw new ArgumentNullException(nameof(value));
        HeroInfoText.SetSprite(icon, value.itemInfo?.Icon);
        LobbyText.SetText(countLabel, countLabelId, value.count);
        LobbyText.SetText(nameLabel, value.itemInfo?.NameID);
        // Clearing first keeps a second SetData from making one click open two chests; it also
        // drops listeners added elsewhere.
        openButton?.OnClick.RemoveAllListeners();
        openButton?.OnClick.AddListener(OnOpenButtonClick);
    }

    public void OnOpenButtonClick()
    {
        if (data is { openDelegate: { } open })
        {
            open(data.itemId);
        }
    }
}
