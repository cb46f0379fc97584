using System.Collections;
using System.Globalization;
using Qorn.Content;
using Qorn.Fx;
using Qorn.Platform;

namespace Qorn.Ui;

/// <summary>
/// The lobby's settings: the client version, the graphics quality level cycled by one button, the two mutes, the
/// mouse-look sensitivity and the master volume, and the way to the full video settings. Every change is handed
/// to its owner at once, which applies and keeps it; the panel itself holds no setting.
/// </summary>
[UIPanelAsset("ui/setting", "PanelSetting")]
public sealed class UIMainSetController : BaseMenuPanel
{
    public const string ClosePanelMessage = "ClosePanel";

    public UIMainSetBar? settingBar;
    public readonly string[] qualityLevelKeys = ["vedio_quality_l", "vedio_quality_n", "vedio_quality_h", "vedio_quality_vh"];
    public int qualityLevel;
    public IEventClosure? closeEvent;
    public int log_out_click_number;

    private bool m_wired;
    private BaseGlobalUIController? m_ui;

    static UIMainSetController()
    {
        MessageRegistry.Register<UIMainSetController>(ClosePanelMessage, static (panel, _) => panel.ClosePanel());
    }

    public override IEnumerator InitInfo()
    {
        m_ui = BaseGlobalUIController.instance;
        settingBar = panelObj?.GetComponentInChildren<UIMainSetBar>(includeInactive: true);
        if (settingBar == null)
        {
            Log.Error("UIMainSetController: the settings template carries no UIMainSetBar.");
            yield break;
        }

        InitQualityInfo();
        BtnEven();
        SetVersion();
        yield return null;
    }

    /// <summary>The settings sit over the lobby with its scene blurred behind them.</summary>
    public override void DelayedExecution()
    {
        m_ui?.OpenBlur(BlurCameraType.Main, this);
        InitQualityInfo();
        if (settingBar?.closeBtn == null)
        {
            return;
        }

        closeEvent = EventClosureFactory.CreateSendMessageEventHashCode(settingBar.closeBtn.GetHashCode(), SceneObject, ClosePanelMessage, SendMessageOptions.RequireReceiver, null);
        HandleEscapeScript.Push(closeEvent);
    }

    public override void LeaveExecution()
    {
        log_out_click_number = 0;
        CloseBlur();
    }

    /// <summary>Takes this panel off the blurred stack; the blur goes once no blurred panel is left.</summary>
    private void CloseBlur()
    {
        if (m_ui is null)
        {
            return;
        }

        var stack = m_ui.blurBaseMenuPanelStack;
        if (stack.TryPeek(out var top) && top == this)
        {
            stack.Pop();
        }

        if (stack.Count == 0)
        {
            m_ui.gaussionBlurController?.CloseBlur();
        }
    }

    public void InitQualityInfo()
    {
        qualityLevel = VideoSettings.graphicsQuality.currentLevel;
        ShowQuality();
    }

    /// <summary>Wires the widgets once; the listeners go on before the initial states, as the toggles then store the same mute again.</summary>
    public void BtnEven()
    {
        var bar = settingBar!;

        // A slider pulls its value into a new range and reports it: the ranges go on before anyone listens,
        // or opening the panel would store the range's end over the player's value.
        if (bar.mouseSlider != null)
        {
            bar.mouseSlider.MinValue = MouseLookSetting.Min;
            bar.mouseSlider.MaxValue = MouseLookSetting.Max;
        }

        if (bar.volumeSlider != null)
        {
            bar.volumeSlider.MinValue = 0f;
            bar.volumeSlider.MaxValue = 1f;
        }

        if (!m_wired)
        {
            m_wired = true;
            bar.qualityBtn?.OnClick.AddListener(ChangeQuality);
            bar.soundBtn?.OnValueChanged.AddListener(SetSound);
            bar.musicBtn?.OnValueChanged.AddListener(SetMusic);
            bar.closeBtn?.OnClick.AddListener(ClosePanel);
            bar.logoutBtn?.OnClick.AddListener(OnClickLogoutBt);
            bar.mouseSlider?.OnValueChanged.AddListener(SetMouseSensitivity);
            bar.volumeSlider?.OnValueChanged.AddListener(SetVolume);
            bar.videoBtn?.OnClick.AddListener(OpenVideoSettings);
        }

        if (bar.soundBtn != null)
        {
            bar.soundBtn.IsOn = AudioPlayerHelper.GetBGMMute();
        }

        if (bar.musicBtn != null)
        {
            bar.musicBtn.IsOn = AudioPlayerHelper.GetSoundFXMute();
        }

        if (bar.mouseSlider != null)
        {
            bar.mouseSlider.SetValueWithoutNotify(MouseLookSetting.Get());
            ShowMouse(bar.mouseSlider.Value);
        }

        if (bar.volumeSlider != null)
        {
            bar.volumeSlider.SetValueWithoutNotify(Math.Clamp(AudioPlayerHelper.GetVolume(), 0f, 1f));
            ShowVolume(bar.volumeSlider.Value);
        }
    }

    /// <summary>The toggle named sound drives the music; on means muted.</summary>
    public void SetSound(bool isOn) => AudioPlayerHelper.SetBGMMute(isOn);

    /// <summary>The toggle named music drives the sound effects; on means muted.</summary>
    public void SetMusic(bool isOn) => AudioPlayerHelper.SetSoundFXMute(isOn);

    public void SetMouseSensitivity(float value)
    {
        MouseLookSetting.Set(value);
        ShowMouse(MouseLookSetting.Get());
    }

    public void SetVolume(float value)
    {
        AudioPlayerHelper.SetVolume(Math.Clamp(value, 0f, 1f));
        ShowVolume(value);
    }

    public void SetVersion() =>
        LobbyText.SetText(settingBar?.versionNum, "set_ver", BuildSetting.GetVersion());

    public void ChangeQuality()
    {
        qualityLevel += 1;
        if (qualityLevel >= qualityLevelKeys.Length || qualityLevel < 0)
        {
            qualityLevel = 0;
        }

        ShowQuality();
        VideoSettings.graphicsQuality.currentLevel = qualityLevel;
        if (settingBar?.Prompt != null)
        {
            settingBar.Prompt.SetActive(false);
            settingBar.Prompt.SetActive(true);
        }

        VideoSettings.Save();
        VideoSettings.Accept();
        EffectPlayerHelper.lowEffect = qualityLevel < 2;
        Preload.ClearEffectPool();
    }

    public void ClosePanel()
    {
        HandleEscapeScript.Remove(closeEvent);
        settingBar?.Prompt?.SetActive(false);
        SetPanel(false);
    }

    public void OnClickLogoutBt()
    {
    }

    public void OpenVideoSettings() => StartTask(UIHelper.OpenPanel<UIPanelVideoSettings>(0));

    // A stored level outside the four keys shows as the level's number.
    private void ShowQuality()
    {
        if (qualityLevel >= 0 && qualityLevel < qualityLevelKeys.Length)
        {
            LobbyText.SetText(settingBar?.qualityText, qualityLevelKeys[qualityLevel]);
        }
        else if (settingBar?.qualityText != null)
        {
            settingBar.qualityText.Text = qualityLevel.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowMouse(float value)
    {
        if (settingBar?.mouseValue != null)
        {
            settingBar.mouseValue.Text = value.ToString("0.00", CultureInfo.InvariantCulture);
        }
    }

    private void ShowVolume(float value)
    {
        if (settingBar?.volumeValue != null)
        {
            settingBar.volumeValue.Text = ((int)MathF.Round(value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
