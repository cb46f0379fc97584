/*
 * Holds the references through which UIStore reaches the store's widgets; it has no logic of its
 * own. Every field may be null, so UIStore checks each before use and a missing widget drops only
 * its own part of the display.
 */
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The store panel's widgets, as its template places them.</summary>
public sealed class UIStoreBar : Behaviour
{
    public SceneObject? BlackPanel;
    public SceneObject? ChestPanel;
    public SceneObject? GoldPanel;
    /// <summary>
    /// Shared backdrop: loading, the item pop-up, the confirm box and the chest drops all switch
    /// it.
    /// </summary>
    public SceneObject? BGPanel;
    public Button? blackBtn;
    public Button? boxBtn;
    public Button? goldBtn;
    public Button? shopBackBtn;
    public SceneObject? blackList;
    public SceneObject? goldList;
    public SceneObject? chestList;
    /// <summary>
    /// Template copied for the rows of all three tabs; the copies go under blackList, chestList or
    /// goldList.
    /// </summary>
    public SceneObject? itemObj;
    public SceneObject? itemPopObj;
    public Label? itemPopType;
    public Label? itemPopName;
    public Label? itemPopInfo;
    public Image? itemPopIcon;
    public Button? itemPopBackBtn;
    public Image? itemPopBuyIcon;
    public Label? itemPopBuyText;
    public Button? itemPopBuyBtn;
    public SceneObject? buyRevertObj;
    public SceneObject? buyRevertInfoObj;
    public SceneObject? buyRevertBuyObj;
    public Label? buyRevertBuyInfo;
    public Label? buyGoldNum;
    public Label? buyGoldCrystalNum;
    /// <summary>
    /// Its listener changes with the box's purpose: buying gold or paying the black store's refresh
    /// fee.
    /// </summary>
    public Button? buyRevertOKBtn;
    public Button? buyRevertCloseBtn;
    public Image? goldIcon;
    public Image? crystalIcon;
    public SceneObject? promptObj;
    public Label? blackRefreshTime;
    public Label? blackRefreshNumber;
    public Button? blackRefreshBtn;
    public SceneObject? LoadingPanel;
    public PlayerCoinResource? playerCoin;
    public SceneObject? ChestRevertPanel;
    public SceneObject? chestRevertList;
    /// <summary>
    /// Template copied once per drop; without it the drops panel opens with no rows.
    /// </summary>
    public SceneObject? chestItem;
    public Button? chestOKBtn;
    public Camera? shopCamera;
    public SceneObject? boxGold;
    public SceneObject? boxGreen;
    public SceneObject? boxPurple;
    public SceneObject? modelPos;
    public SceneObject? chestPos;
    public SceneObject? modelCameraPos;

    /// <summary>The tab buttons' selected marks: black store, chest store, gold shop.</summary>
    public SceneObject? blackSelected;
    public SceneObject? boxSelected;
    public SceneObject? goldSelected;
}
