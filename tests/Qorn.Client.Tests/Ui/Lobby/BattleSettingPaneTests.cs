/*
 * Drives the battle settings pane and two components that change a toggle's look, with no real
 * game running. The constructor prepares shared state first: a temporary folder as root, the
 * template types, an empty escape stack, known sensitivity limits and listeners that record
 * events. Tests of the pane then call Show, which builds it from the JSON template and runs a
 * frame, and act on its sliders, toggles and buttons. Results are read back from Preferences, the
 * mute getters, the recorded events and the escape stack. Dispose clears the escape handler and
 * deletes the folder.
 */
using QORN;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Core;
using Qorn.Engine.Ui;
using Qorn.Fx;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Lobby;

/// <summary>The settings pane over a battle and the toggle look widgets.</summary>
public sealed class BattleSettingPaneTests : IDisposable
{
    /// <summary>
    /// The root starts inactive, so the pane is first shown when Show activates it. The refs are
    /// paths that begin at the root's name, so renaming a child means changing its ref too.
    /// </summary>
    private const string Pane = """
        { "name": "Pane", "active": false, "components": [ { "type": "SettingPanel", "fields": {
            "soundToggle": { "ref": "Pane/Sound" }, "musicToggle": { "ref": "Pane/Music" },
            "camera_slider": { "ref": "Pane/Drag" }, "fire_slider": { "ref": "Pane/Fire" } } } ],
          "children": [
            { "name": "Sound", "components": [ { "type": "Toggle" } ] }, { "name": "Music", "components": [ { "type": "Toggle" } ] },
            { "name": "Drag", "components": [ { "type": "Slider" } ] }, { "name": "Fire", "components": [ { "type": "Slider" } ] } ] }
        """;

    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-pane-").FullName;
    private readonly ModuleHubFixture m_hub = new();
    /// <summary>
    /// Event types in the order they arrived; the tests compare the whole list, so an extra event
    /// fails as surely as a missing one.
    /// </summary>
    private readonly List<int> m_events = [];

    public BattleSettingPaneTests()
    {
        Folders.UseRoot(m_folder);
        LobbyTemplateTypes.Register();
        HandleEscapeScript.Clear();
        new SceneObject("HandleEscape").AddComponent<HandleEscapeScript>();
        // The inline data depends on these limits. The two defaults differ, 1.5 for drag and 1 for
        // fire, so a mix-up of the sliders shows.
        var misc = ConfigManager.Instance.GetDataConfig().miscConfig;
        (misc.dragSensitivityMin, misc.dragSensitivityMax, misc.dragSensitivityDefault) = (0.5f, 3f, 1.5f);
        (misc.fireSensitivityMin, misc.fireSensitivityMax, misc.fireSensitivityDefault) = (0.2f, 2f, 1f);
        QORNUIUtils.AddListener<UI_SensivityChangeEvent>(Record);
        QORNUIUtils.AddListener<UI_BattleUIMaskedEvent>(Record);
        QORNUIUtils.AddListener<UI_BattleUIMaskDisappearEvent>(Record);
        QORNUIUtils.AddListener<UI_OpenGuideEvent>(Record);
    }

    private void Record(GameEvent evt) => m_events.Add(evt.type);

    public void Dispose()
    {
        HandleEscapeScript.Clear();
        HandleEscapeScript.instance = null;
        m_hub.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    /// <summary>
    /// Null stores nothing, so the default 1.5 appears; 2 lies within 0.5 to 3 and stays; 9 comes
    /// down to 3 and 0.1 goes up to 0.5.
    /// </summary>
    [Theory]
    [InlineData(null, 1.5f)]
    [InlineData(2f, 2f)]
    [InlineData(9f, 3f)]
    [InlineData(0.1f, 0.5f)]
    public void Showing_the_pane_stores_the_drag_sensitivity_inside_the_range(float? stored, float shown)
    {
        if (stored is { } s)
        {
            Preferences.SetFloat(SettingPanel.DragSensitivityKey, s);
        }

        var pane = Show();

        Assert.Equal(shown, pane.camera_slider!.Value);
        // The corrected value is written back and not just displayed: a stored 9 reads as 3
        // afterwards. The fire key, never set here, receives its default as well.
        Assert.Equal(shown, Preferences.GetFloat(SettingPanel.DragSensitivityKey));
        Assert.Equal(1f, Preferences.GetFloat(SettingPanel.FireSensitivityKey));
    }

    [Fact]
    public void The_default_buttons_move_the_sliders_back_and_store_at_once()
    {
        var pane = Show();
        pane.camera_slider!.Value = 2.5f;
        pane.fire_slider!.Value = 0.3f;
        Assert.Equal(2.5f, Preferences.GetFloat(SettingPanel.DragSensitivityKey));

        pane.OnClickUseDragDefault();
        pane.OnClickUseFireDefault();

        Assert.Equal((1.5f, 1f), (Preferences.GetFloat(SettingPanel.DragSensitivityKey), Preferences.GetFloat(SettingPanel.FireSensitivityKey)));
    }

    [Fact]
    public void Shown_the_pane_masks_the_controls_and_the_back_key_closes_it_like_the_button()
    {
        var closed = 0;
        var pane = Show();
        pane.onClose = () => closed++;
        Assert.Equal([(int)GameEventType.UI_BattleUIMasked], m_events);

        // The entry popped is the one the pane pushed when shown. The replaced onClose only
        // counts, so the test hides the pane itself to get the mask's disappear event.
        HandleEscapeScript.Pop()!.Excute();
        pane.SceneObject.SetActive(false);

        Assert.Equal(1, closed);
        Assert.Equal([(int)GameEventType.UI_BattleUIMasked, (int)GameEventType.UI_SensivityChange, (int)GameEventType.UI_BattleUIMaskDisappear], m_events);
        Assert.Empty(HandleEscapeScript.events);
    }

    [Fact]
    public void The_sound_toggle_mutes_the_effects_and_the_music_toggle_the_music()
    {
        var pane = Show();

        pane.soundToggle!.IsOn = true;
        // On means muted: the first toggle silences the effects and must leave the music playing.
        Assert.Equal((true, false), (AudioPlayerHelper.GetSoundFXMute(), AudioPlayerHelper.GetBGMMute()));
        pane.musicToggle!.IsOn = true;
        Assert.True(AudioPlayerHelper.GetBGMMute());
    }

    [Fact]
    public void The_hidden_developer_button_answers_only_its_seventh_click()
    {
        var pane = Show();
        var parent = new SceneObject("Hud").AddComponent<DebugReceiver>();
        pane.Transform.SetParent(parent.Transform, false);

        for (var i = 0; i < 12; i++)
        {
            pane.OnClickDebugButton();
            // The index starts at 0, so i = 6 is the seventh click. Clicks eight to twelve must
            // not send the message again.
            Assert.Equal(i >= 6 ? 1 : 0, parent.Shown);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_toggle_shows_the_look_of_its_state_from_the_start(bool on)
    {
        var toggle = new SceneObject("T").AddComponent<Toggle>();
        // The state is set silently before the look components exist, so they have to read it when
        // they start instead of waiting for a change.
        toggle.SetIsOnWithoutNotify(on);
        var normal = new SceneObject("Normal");
        var check = new SceneObject("Checked");
        var look = toggle.SceneObject.AddComponent<ToggleSwitchObject>();
        look.toggleNormalImage = normal;
        look.toggleCheckedImage = check;
        var alpha = toggle.SceneObject.AddComponent<ToggleChangeAlpha>();
        var graphic = new SceneObject("G").AddComponent<Image>();
        graphic.Color = new Qorn.Engine.Rendering.Color(0.2f, 0.4f, 0.6f, 1f);
        // The target alpha is on a scale of 255: 51 / 255 = 0.2 and 255 / 255 = 1. Red, green and
        // blue must come through unchanged.
        alpha.toggledDatas = [new() { graphic = graphic, targetAlpha32 = 51 }];
        alpha.unToggledDatas = [new() { graphic = graphic, targetAlpha32 = 255 }];
        m_hub.Host.RunFrames(1);

        Assert.Equal((on, !on), (check.ActiveSelf, normal.ActiveSelf));
        Assert.Equal(on ? 0.2f : 1f, graphic.Color.A, 3);
        toggle.IsOn = !on;
        Assert.Equal((!on, on), (check.ActiveSelf, normal.ActiveSelf));
        Assert.Equal((0.2f, 0.4f, 0.6f), (graphic.Color.R, graphic.Color.G, graphic.Color.B));
    }

    private SettingPanel Show()
    {
        var root = Template.Parse(Pane, "Pane.json").Instantiate();
        root.SetActive(true);
        m_hub.Host.RunFrames(1);
        return root.GetComponent<SettingPanel>()!;
    }

    private sealed class DebugReceiver : Behaviour
    {
        /// <summary>
        /// A static constructor runs before the first instance is created, so the handler is
        /// registered by the time the pane sends its message to the parent.
        /// </summary>
        static DebugReceiver() => MessageRegistry.Register<DebugReceiver>("ShowDebugControl", static (r, _) => r.Shown++);

        public int Shown { get; private set; }
    }
}
