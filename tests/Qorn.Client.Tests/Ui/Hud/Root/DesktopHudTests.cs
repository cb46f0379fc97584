/*
 * Plays the battle HUD with a desktop mouse and checks when the cursor is captured and when a
 * click becomes a shot. The constructor installs scripted devices for the fire binding and a
 * manual pointer for the HUD, builds the HUD without joysticks and shows the main controls. Point,
 * Press and Release then drive the mouse and step a frame, so tests can read the outcome straight
 * after them. Several tests open a screen that frees the cursor, then check that closing it
 * captures the cursor again without firing.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Ui.Battle.Modes;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Fx;
using Qorn.Ui;
using Purpose = Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose;

namespace Qorn.Client.Tests.Ui.Hud.Root;

/// <summary>
/// The battle HUD as a player at a desktop meets it: one mouse drives both the HUD's pointer and the fire
/// binding, so each test moves and presses it on both, as the window does.
/// </summary>
public sealed class DesktopHudTests : IDisposable
{
    /// <summary>
    /// Made in a field initialiser, so it exists before the constructor body takes its host for the
    /// scripted input.
    /// </summary>
    private readonly ModeHudWorld m_world = new(ModeType.Mode2, Purpose.kAttacker);
    private readonly ScriptedInput m_devices;
    private readonly ManualInput m_pointer;
    private readonly DesktopBattleInput m_desktop;
    private readonly BattleMain m_hud;
    private readonly DirectoryInfo m_folder = Directory.CreateTempSubdirectory("qorn-desktop-hud-");

    public DesktopHudTests()
    {
        // A level the quality watch may lower, so its dialog stays in the HUD; its answer is saved in a folder of the test's own.
        Folders.UseRoot(m_folder.FullName);
        // The dialog test answers yes and expects 1, one step below this level.
        VideoSettings.graphicsQuality.currentLevel = 2;
        m_devices = m_world.Host.UseScriptedInput();
        m_pointer = UiSystem.Current.UseManualInput();
        // GameInput is a singleton, so a key left held by an earlier test could otherwise read as
        // fire here.
        GameInput.Instance.Clear();
        m_desktop = DesktopBattleInput.Install(m_world.Host.World, _ => null);
        m_desktop.Active = true;
        BattleHudTemplateTypes.Register();
        m_hud = BattleHudLayout.Build(BattleControlsHud.Build(showJoysticks: false));
        // A count of zero keeps the guide from opening by itself. An open guide takes the pointer,
        // and the tests need to start with the cursor captured.
        m_hud.guidePanelController!.configuredCount = 0;
        m_world.Frames(3);
        m_hud.ShowMainUi(true);
        m_world.Frames(1);
    }

    public void Dispose()
    {
        m_world.Dispose();
        m_folder.Delete(recursive: true);
    }

    /// <summary>
    /// Reads the binding's outcome instead of the mouse button, so it stays false while a click is
    /// swallowed by the HUD.
    /// </summary>
    private static bool Fire => GameInput.Instance.GetKey("fire");

    [Fact]
    public void In_the_fight_the_cursor_is_captured_and_a_click_fires()
    {
        Assert.True(m_desktop.CursorCaptured);
        Press();
        Assert.True(Fire);
        Release();
        Assert.False(Fire);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.5f, 0.42f)]
    [InlineData(0.2f, 0.7f)]
    public void Freed_by_escape_a_click_on_the_fight_captures_the_cursor_again_and_fires_nothing(float x, float y)
    {
        // Escape is held across one stepped frame so the input sees it down; its release is taken
        // up by a later frame.
        m_devices.Press(Key.Escape);
        m_world.Frames(1);
        m_devices.Release(Key.Escape);
        Assert.False(m_desktop.CursorCaptured);

        // Over the middle, where the hidden quality dialog lies, and elsewhere over the fight.
        var screen = UiSystem.Current.ScreenSize;
        // The coordinates are fractions of the screen, so the cases hold at any screen size.
        m_pointer.MoveMouse(new Vector2(screen.X * x, screen.Y * y));
        m_world.Frames(1);
        Press();
        // One press has two possible meanings, and here it may only recapture the cursor. Fire
        // must stay false even though the left button is still down on the scripted device.
        Assert.True(m_desktop.CursorCaptured);
        Assert.False(Fire);
    }

    [Fact]
    public void A_click_on_team_opens_the_list_frees_the_cursor_and_fires_nothing_nor_does_the_click_that_closes_it()
    {
        // Escape frees the cursor to reach the button.
        m_devices.Press(Key.Escape);
        m_world.Frames(1);
        m_devices.Release(Key.Escape);
        Point(m_hud.teamButton!);
        Press();
        Release();
        Assert.True(m_hud.teamPanelObj!.ActiveSelf);
        Assert.False(Fire);
        Assert.False(m_desktop.CursorCaptured);

        // The list's own close button, pressed: the cursor is captured again under a held button that is no shot.
        Press();
        // The handler is called directly while the button is held, which reproduces closing the
        // list in the middle of a click.
        m_hud.OnClickCloseTeamButton();
        m_world.Frames(1);
        Assert.True(m_desktop.CursorCaptured);
        Assert.False(Fire);
        Release();
        // Suppression lasts only for the press that closed the list. After a release, the next
        // press must fire.
        Press();
        Assert.True(Fire);
    }

    [Fact]
    public void The_guide_takes_the_pointer_and_its_got_it_click_fires_nothing()
    {
        m_hud.guidePanelController!.configuredCount = 5;
        // Raising the count and calling Init again opens the guide that the constructor kept shut.
        m_hud.guidePanelController.Init();
        m_world.Frames(1);
        Assert.False(m_desktop.CursorCaptured);

        Point(m_hud.guidePanelController.battleGuideCloseButton!);
        Press();
        Release();
        Assert.False(m_hud.guidePanelController.battleGuideManager!.SceneObject.ActiveSelf);
        Assert.True(m_desktop.CursorCaptured);
        Assert.False(Fire);
    }

    [Fact]
    public void The_quality_dialog_frees_the_cursor_and_yes_lowers_the_level_and_gives_it_back()
    {
        var dialog = m_hud.qualitySwitchPanel!;
        Assert.False(dialog.Opened);
        Assert.True(m_desktop.CursorCaptured);

        dialog.OpenPanel();
        m_world.Frames(1);
        Assert.False(m_desktop.CursorCaptured);
        Assert.Equal(1f, dialog.fade!.Alpha);

        dialog.OnClickYesButton();
        m_world.Frames(1);
        // Answering removes the dialog object altogether, so it cannot be reopened through this
        // reference.
        Assert.True(dialog.SceneObject.IsDestroyed);
        Assert.True(m_desktop.CursorCaptured);
        Assert.Equal(1, VideoSettings.graphicsQuality.currentLevel);
        // Lowering the level from 2 to 1 also switches the effect player to its low setting.
        Assert.True(EffectPlayerHelper.lowEffect);
    }

    [Fact]
    public void The_game_over_takes_the_controls_down_and_frees_the_cursor_for_the_end_screen()
    {
        // Taken before the event, so the same object can be checked on both sides of it.
        var controls = m_hud.mainUiController!.SceneObject;
        Assert.True(controls.ActiveSelf);

        Qorn.Core.GameEvents.Raise<GameOverEvent>(Qorn.Core.GameEventDispatcher.Instance, (int)GameOverEvent.Type, channel: 0);
        m_world.Frames(1);
        Assert.False(controls.ActiveSelf);
        Assert.False(m_desktop.CursorCaptured);
        // With the controls gone and the cursor free, a press on both devices must not reach the
        // fire binding.
        Press();
        Assert.False(Fire);
    }

    [Fact]
    public void Choosing_a_hero_hides_the_fight_huds_weapon_plate_and_controls_and_frees_the_cursor()
    {
        m_hud.OnClickChooseMechButton();
        m_world.Frames(1);
        Assert.Equal(0f, m_hud.uiParent!.canvasGroup!.Alpha);
        // The weapon plate has no check of its own alpha. Being a child of uiParent is what makes
        // it vanish with that group's alpha, so moving it elsewhere in the layout breaks this. The
        // controls are deactivated instead.
        Assert.True(m_hud.m_battle_weapon_icon_manager!.Transform.IsChildOf(m_hud.uiParent.Transform));
        Assert.False(m_hud.mainUiController!.SceneObject.ActiveSelf);
        Assert.False(m_desktop.CursorCaptured);

        m_hud.ShowMainUi(true);
        m_world.Frames(1);
        Assert.Equal(1f, m_hud.uiParent.canvasGroup.Alpha);
        Assert.True(m_desktop.CursorCaptured);
    }

    /// <summary>
    /// Aims at the centre of the widget's screen rectangle: a left edge at 100 and a width of 40
    /// give 120. The frame lets the HUD notice the new position before a press.
    /// </summary>
    private void Point(Component widget)
    {
        var rect = UiObjects.RectOf(widget.SceneObject).ScreenRect;
        m_pointer.MoveMouse(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        m_world.Frames(1);
    }

    /// <summary>
    /// Both devices go down before the single frame, so the HUD and the fire binding judge the same
    /// click together. Pressing only one would hide a click that does both.
    /// </summary>
    private void Press()
    {
        m_pointer.PressMouse();
        m_devices.Press(MouseButton.Left);
        m_world.Frames(1);
    }

    /// <summary>
    /// Mirrors Press: both devices must come up, or the next press would not be a fresh one for the
    /// device left down.
    /// </summary>
    private void Release()
    {
        m_pointer.ReleaseMouse();
        m_devices.Release(MouseButton.Left);
        m_world.Frames(1);
    }
}
