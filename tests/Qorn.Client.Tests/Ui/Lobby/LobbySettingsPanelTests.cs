/*
 * Tests the settings panel against real storage in a temporary folder, and the blur that lies
 * behind it. The constructor stores a sensitivity, a volume and a quality level first and then
 * opens the panel, so a test can tell whether opening overwrote them. Changes go in through the
 * panel's widgets or methods and are read back from the settings classes, from Preferences after a
 * reload or from the saved video file. The blur test also ties the panel to the global
 * controller's stack and the camera's render commands.
 */
using Qorn.Engine.Rendering;
using Qorn.Battle;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Fx;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Lobby;

/// <summary>The lobby's settings panel over its shipped template: quality cycle, mutes, and sliders that keep what was stored.</summary>
public sealed class LobbySettingsPanelTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-setpanel-").FullName;
    private readonly ModuleHubFixture m_hub = new();
    private readonly UIMainSetController m_panel;

    public LobbySettingsPanelTests()
    {
        // The root folder is switched before anything is stored, so that the settings are written
        // to the temporary folder.
        Folders.UseRoot(m_folder);
        LobbyTemplateTypes.Register();
        VideoSettings.Initialize(null);
        VideoSettings.graphicsQuality.currentLevel = 1;
        // These values have to be in place before the panel is built, since its sliders take their
        // start from them.
        MouseLookSetting.Set(0.4f);
        AudioPlayerHelper.SetVolume(0.3f);
        m_panel = new SceneObject("Settings").AddComponent<UIMainSetController>();
        m_panel.panelObj = ShippedTemplates.Build("setting", "PanelSetting");
        m_panel.StartTask(m_panel.InitInfo());
        m_hub.Host.RunFrames(2);
    }

    public void Dispose()
    {
        // The hub is shut down before the folder its client stored into is deleted.
        m_hub.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public void Opening_keeps_the_stored_sensitivity_and_volume()
    {
        // Reloading drops the values in memory, so a slider default written to storage during
        // opening would show up below.
        Preferences.Reload();

        Assert.Equal(0.4f, MouseLookSetting.Get());
        Assert.Equal(0.3f, AudioPlayerHelper.GetVolume());
        Assert.Equal(0.4f, m_panel.settingBar!.mouseSlider!.Value);
    }

    [Fact]
    public void Four_presses_of_the_quality_button_come_back_and_each_saves_and_applies()
    {
        var levels = new List<(int, bool)>();
        for (var i = 0; i < 4; i++)
        {
            m_panel.ChangeQuality();
            Assert.Contains("currentLevel=" + VideoSettings.graphicsQuality.currentLevel, File.ReadAllText(VideoSettings.FilePath), StringComparison.Ordinal);
            Assert.Equal(VideoSettings.graphicsQuality.currentLevel, VideoSettings.LastApplied!.QualityLevel);
            levels.Add((VideoSettings.graphicsQuality.currentLevel, EffectPlayerHelper.lowEffect));
        }

        // Starting from level 1, the presses give 2, 3, 0 and 1, wrapping after 3. Low effects are
        // on at levels 0 and 1 and off at 2 and 3.
        Assert.Equal([(2, false), (3, false), (0, true), (1, true)], levels);
    }

    [Fact]
    public void The_sound_toggle_mutes_the_music_and_the_music_toggle_the_effects()
    {
        // A toggle that is on means muted, and the wiring is crossed: soundBtn acts on the
        // background music and musicBtn on the sound effects. The pair also checks that the first
        // toggle leaves the effects alone.
        m_panel.settingBar!.soundBtn!.IsOn = true;
        Assert.Equal((true, false), (AudioPlayerHelper.GetBGMMute(), AudioPlayerHelper.GetSoundFXMute()));

        m_panel.settingBar.musicBtn!.IsOn = true;
        Assert.True(AudioPlayerHelper.GetSoundFXMute());
    }

    [Fact]
    public void Moving_the_sliders_keeps_the_values_at_once()
    {
        m_panel.settingBar!.mouseSlider!.Value = 0.7f;
        m_panel.settingBar.volumeSlider!.Value = 0.9f;
        // The panel is still open here, so the reload shows that moving a slider saves by itself,
        // with no closing step.
        Preferences.Reload();

        Assert.Equal((0.7f, 0.9f), (MouseLookSetting.Get(), AudioPlayerHelper.GetVolume()));
    }

    [Fact]
    public void Showing_the_settings_blurs_the_lobby_behind_them_and_hiding_them_takes_the_blur_away()
    {
        var global = BaseGlobalUIController.instance;
        var camera = new SceneObject("Lobby Camera").AddComponent<Camera>();
        var controller = PanelLobbyController.InstallBlur(global, camera);
        // Installing twice must return the same controller, or the camera would gather a second
        // blur.
        Assert.Same(controller, PanelLobbyController.InstallBlur(global, camera));
        m_hub.Host.RunFrames(1);
        var blur = camera.GetComponent<UIBlurEffect>()!;
        Assert.Same(blur, controller.mainBlur);
        Assert.False(blur.Enabled);

        // Calling DelayedExecution puts the panel on the blur stack and on the UI layer. The frame
        // after it is needed for the blur to switch on and its draw commands to be recorded.
        m_panel.DelayedExecution();
        m_hub.Host.RunFrame();

        Assert.True(blur.Enabled);
        Assert.Equal([m_panel], global.blurBaseMenuPanelStack);
        Assert.Equal(PhysicsLayer.UI, m_panel.mlayer);
        Assert.Contains(m_hub.Host.RenderDevice.Commands, c => c.Material == blur.blurMaterial);

        // Leaving empties the stack, and the next frame has to draw without the blur material.
        m_panel.LeaveExecution();
        m_hub.Host.RunFrame();

        Assert.False(blur.Enabled);
        Assert.Empty(global.blurBaseMenuPanelStack);
        Assert.DoesNotContain(m_hub.Host.RenderDevice.Commands, c => c.Material == blur.blurMaterial);
    }
}
