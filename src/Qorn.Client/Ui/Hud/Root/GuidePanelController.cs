using System.Globalization;
using QORN;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The first-battle guide: it opens by itself while the player has closed it fewer times than the
/// configuration asks, and counts only those closings; a guide opened by hand closes into the mode guide
/// without counting. The count is the account's: a second account on the same machine meets the guide too,
/// and one account does not meet it again because another has closed it.
/// </summary>
public sealed class GuidePanelController : Behaviour
{
    public const string battleGuideCountKey = "BattleGuideCount";

    private readonly QORNGameManager m_manager = QORNGameManager.Instance;

    public BattleGuideManager? battleGuideManager;
    public Button? battleGuideCloseButton;
    public GameModeGuideController? modeGuideController;

    /// <summary>How many closings of the automatic guide are enough; the misc configuration's "GuideParams", else 2.</summary>
    public int configuredCount = -1;

    public int ConfiguredCount => configuredCount >= 0 ? configuredCount : ConfigManager.Instance.GetDataConfig().miscConfig.BattleGuideCount;

    /// <summary>The stored key of that account's closings: "BattleGuideCount" and the account's player id.</summary>
    public static string CountKey(uint playerId) => battleGuideCountKey + "." + playerId.ToString(CultureInfo.InvariantCulture);

    public void Init()
    {
        if (Preferences.GetInt(CountKey(m_manager.GetMyPlayerID()), 0) < ConfiguredCount)
        {
            battleGuideManager?.Show();
            battleGuideCloseButton?.OnClick.AddListener(OnClickBattleGuideSkipButtonAuto);
        }
        else
        {
            battleGuideManager?.Hide();
            modeGuideController?.CheckShowModeGuide();
        }
    }

    public void OnClickBattleGuideSkipButtonAuto()
    {
        battleGuideManager?.Hide();
        CountClosing();
        modeGuideController?.CheckShowModeGuide();
    }

    public void CloseBattleGuidePanel()
    {
        battleGuideManager?.Hide();
        CountClosing();
    }

    public void OpenGuideManualy()
    {
        battleGuideManager?.Show();
        battleGuideCloseButton?.OnClick.RemoveListener(OnClickBattleGuideSkipButtonAuto);
        // Opened again and again from the menu, the button still closes the guide once per click.
        battleGuideCloseButton?.OnClick.RemoveListener(OnClickBattleGuideSkipButtonManualy);
        battleGuideCloseButton?.OnClick.AddListener(OnClickBattleGuideSkipButtonManualy);
    }

    public void OnClickBattleGuideSkipButtonManualy()
    {
        battleGuideManager?.Hide();
        modeGuideController?.ShowManualy(OnClickModeGuideSkipButtonManualy);
    }

    public void OnClickModeGuideSkipButtonManualy() => modeGuideController?.Hide();

    // Written at once: a battle left by closing the window must not bring the guide back.
    private void CountClosing()
    {
        var key = CountKey(m_manager.GetMyPlayerID());
        Preferences.SetInt(key, Preferences.GetInt(key, 0) + 1);
        Preferences.Save();
    }
}
