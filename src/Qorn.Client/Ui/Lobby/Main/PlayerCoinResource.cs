using Qorn.Engine.Ui;
using Qorn.Net;
using Qorn.Online;

namespace Qorn.Ui;

/// <summary>The bar with the player's gold and crystals that the lobby, the hangar and the store carry.</summary>
public sealed class PlayerCoinResource : Behaviour
{
    public const uint CrystalItemId = 1;
    public const uint GoldItemId = 2;

    public Image? CoinIcon;
    public Image? CrystalIcon;
    public Label? CoinText;
    public Label? CrystalText;
    public string CoinKey = string.Empty;
    public string CrystalKey = string.Empty;
    public Button? AddCrystalBtn;
    public readonly DataHeader.GetMyDataParam m_AllData = new();

    protected override void Awake()
    {
        RefreshCount();
        AddCrystalBtn?.OnClick.AddListener(OpenAddCrystalPanel);
    }

    /// <summary>Reads the live account again; the store and the hangar call it after every change of the bag.</summary>
    public void RefreshCount()
    {
        UIModule.Instance.CallService(m_AllData);
        var data = m_AllData.m_data;
        LobbyText.SetText(CoinText, "shop_common_gold", data?.NumberInBag(GoldItemId) ?? 0L);
        LobbyText.SetText(CrystalText, "shop_common_crystal", data?.NumberInBag(CrystalItemId) ?? 0L);
    }

    public void RefreshIcon()
    {
    }

    public void OpenAddCrystalPanel() =>
        MessageBoxFactory.OpenMessageBox(new MessageBoxMSG { show_text_key = "common_closeinfo", left_text = "tanchuang_OK", button_number = 1 }, false, 0);
}
