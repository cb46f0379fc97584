using System.Numerics;
using QORN;
using Qorn.Content;

namespace Qorn.Ui;

/// <summary>
/// Offers the guide of the room's mode at the start of a battle until the player has closed it often enough
/// (the configuration's limit, per mode), and opens it whenever the player asks.
/// </summary>
public class GameModeGuideController : Behaviour
{
    public const string GuideTemplate = "GameModeGuideUI";

    public Transform? modeGuideRoot;
    public GameModeGuidePanel? dyncGuidePanel;

    private static ModeType RoomMode => ModeDisplays.MapMode() ?? ModeType.FreeMode;

    public bool CheckShowModeGuide()
    {
        var mode = RoomMode;
        if (Preferences.GetInt(GameModeGuidePanel.CountKey(mode), 0) >= ConfigManager.Instance.GetDataConfig().miscConfig.ModeGuideCount)
        {
            Hide();
            return false;
        }

        Show();
        dyncGuidePanel = CreateDyncGuidePanel(mode);
        dyncGuidePanel?.SetCloseCallback(Hide);
        modeGuideRoot?.SetAsLastSibling();
        return dyncGuidePanel != null;
    }

    public void ShowManualy(Action? closeButtonCallback)
    {
        Show();
        if (dyncGuidePanel is not { IsDestroyed: false })
        {
            dyncGuidePanel = CreateDyncGuidePanel(RoomMode);
        }

        // The HUD's callback only hides the controller again, which the controller does itself.
        dyncGuidePanel?.SetCloseCallback(Hide);
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public GameModeGuidePanel? CreateDyncGuidePanel(ModeType mode)
    {
        var template = PanelAssets.LoadAssetImmediately(ModeDisplays.Bundle, GuideTemplate);
        if (template == null)
        {
            Log.Warning("GameModeGuideController: no template " + GuideTemplate + " in " + ModeDisplays.Bundle);
            return null;
        }

        var obj = template.Instantiate(modeGuideRoot);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        obj.Transform.LocalScale = Vector3.One;
        var panel = obj.GetComponent<GameModeGuidePanel>() ?? obj.AddComponent<GameModeGuidePanel>();
        panel.ShowGuide(mode);
        return panel;
    }
}
