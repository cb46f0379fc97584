using System.Numerics;
using QORN;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine.Ui;
using Qorn.Fx;
using Qorn.Online;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Ui;

/// <summary>
/// The settings pane over a running battle: the two mutes, the drag and fire sensitivities (stored as the
/// sliders move, read back by the battle controls when the pane closes), the guide and leaving the battle. While
/// shown it masks the battle controls and the back key closes it.
/// </summary>
public sealed class SettingPanel : Behaviour
{
    public const string DragSensitivityKey = "DragSensitivity";
    public const string FireSensitivityKey = "FireSensitivity";
    public const string CloseMessage = "OnClickCloseSettingButton";
    public const int DebugClicks = 7;

    public Toggle? soundToggle;
    public Toggle? musicToggle;
    public Slider? camera_slider;
    public Slider? fire_slider;
    public Action? onClose;
    public IEventClosure? closeWait;
    public int click_number;

    static SettingPanel()
    {
        MessageRegistry.Register<SettingPanel>(CloseMessage, static (panel, _) => panel.OnClickCloseSettingButton());
    }

    protected override void Awake()
    {
        camera_slider?.OnValueChanged.AddListener(_ => OnCameraValueChange());
        fire_slider?.OnValueChanged.AddListener(_ => OnFireValueChange());
    }

    protected override void Start()
    {
        if (soundToggle != null)
        {
            soundToggle.OnValueChanged.AddListener(SoundValueChange);
            soundToggle.IsOn = AudioPlayerHelper.GetSoundFXMute();
        }

        if (musicToggle != null)
        {
            musicToggle.OnValueChanged.AddListener(MusicValueChange);
            musicToggle.IsOn = AudioPlayerHelper.GetBGMMute();
        }
    }

    protected override void OnEnable()
    {
        QORNUIUtils.DispatchEvent<UI_BattleUIMaskedEvent>();
        closeWait = EventClosureFactory.CreateSendMessageEventHashCode(SceneObject.GetHashCode(), SceneObject, CloseMessage, SendMessageOptions.RequireReceiver, null);
        HandleEscapeScript.Push(closeWait);
        SetCameraValue(false);
        SetFireValue(false);
    }

    protected override void OnDisable()
    {
        QORNUIUtils.DispatchEvent<UI_BattleUIMaskDisappearEvent>();
        HandleEscapeScript.Remove(closeWait);
    }

    public void SoundValueChange(bool isOn) => AudioPlayerHelper.SetSoundFXMute(isOn);

    public void MusicValueChange(bool isOn) => AudioPlayerHelper.SetBGMMute(isOn);

    public void SetCameraValue(bool useDefault) => SetSlider(camera_slider, DragSensitivityKey, Misc?.GetDragSensitivity(), useDefault);

    public void SetFireValue(bool useDefault) => SetSlider(fire_slider, FireSensitivityKey, Misc?.GetFireSensitivity(), useDefault);

    public void OnClickUseDragDefault() => SetCameraValue(true);

    public void OnClickUseFireDefault() => SetFireValue(true);

    public void OnCameraValueChange() => Store(DragSensitivityKey, camera_slider);

    public void OnFireValueChange() => Store(FireSensitivityKey, fire_slider);

    public void OnClickCloseSettingButton()
    {
        QORNUIUtils.DispatchEvent<UI_SensivityChangeEvent>();
        onClose?.Invoke();
    }

    public void OnClickGuideButton()
    {
        OnClickCloseSettingButton();
        QORNUIUtils.DispatchEvent<UI_OpenGuideEvent>();
    }

    /// <summary>Leaving is confirmed in the message box: its left button leaves, the right one only closes it.</summary>
    public void OnClickExitButton() => MessageBoxFactory.OpenMessageBox(new MessageBoxMSG
    {
        title_text_key = string.Empty,
        show_text_key = "teamset_attention",
        left_text = "attention_00",
        right_text = "attention_01",
        button_number = 2,
        left_action = ExitGame,
    }, false, 0);

    public void ExitGame() => AppModule.Instance.PostSignal(new NotifyUserLeaveGameSignal { m_who = QORN.QORNGameManager.Instance.GetMyPlayerID() });

    /// <summary>The hidden developer button answers its seventh click only.</summary>
    public void OnClickDebugButton()
    {
        click_number++;
        if (click_number == DebugClicks)
        {
            SendMessageUpwards("ShowDebugControl");
        }
    }

    private static MiscConfig? Misc => ConfigManager.Instance.GetDataConfig()?.miscConfig;

    // Minimum, then maximum, then the value, so the value stays inside the range; the slider's change stores it.
    private static void SetSlider(Slider? slider, string key, Vector3? range, bool useDefault)
    {
        if (slider == null || range is not { } r)
        {
            return;
        }

        var value = useDefault || !Preferences.HasKey(key) ? r.Z : Preferences.GetFloat(key, r.Z);
        slider.MinValue = r.X;
        slider.MaxValue = r.Y;
        slider.Value = value;
        Preferences.SetFloat(key, slider.Value);
    }

    private static void Store(string key, Slider? slider)
    {
        if (slider != null)
        {
            Preferences.SetFloat(key, slider.Value);
            Preferences.Save();
        }
    }
}
