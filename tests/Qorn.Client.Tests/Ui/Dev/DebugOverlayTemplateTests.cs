/*
 * Loads the overlay's template from the repository's content folder and works it as a user would,
 * by pressing buttons and moving sliders. A renamed object or a lost reference in the template
 * therefore fails here. Overlay returns an instance that is started and opened, and each test then
 * opens a tuning panel or presses a button on it. What a panel writes is read from a
 * FakeDragRotateController or from a Character's context.
 */
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Dev;

/// <summary>The shipped overlay template: its buttons reach the tuning panels and the panels write through their rows.</summary>
public sealed class DebugOverlayTemplateTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    /// <summary>
    /// QORNGameManager outlives the test, so its data is reset before the host goes away.
    /// </summary>
    public void Dispose()
    {
        QORNGameManager.Instance.ResetData();
        m_host.Dispose();
    }

    [Fact]
    public void The_tuning_panels_start_hidden_and_each_button_shows_its_own()
    {
        var info = Overlay();
        DragRotateDebugPanel screen = info.screenDragRotateDebugPanel!, shoot = info.shootButtonDragRotateDebugPanel!;
        DebugPanel01 hero = info.debugPanel01!;
        // If both fields referred to one panel, the checks below could not tell which button
        // opened it.
        Assert.NotSame(screen, shoot);
        Assert.Equal((false, false, false), (screen.SceneObject.ActiveSelf, shoot.SceneObject.ActiveSelf, hero.SceneObject.ActiveSelf));

        info.debugOpenButton!.Press();
        Assert.Equal((true, false, false), (screen.SceneObject.ActiveSelf, shoot.SceneObject.ActiveSelf, hero.SceneObject.ActiveSelf));
        info.debugShootOpenButton!.Press();
        info.debug01OpenButton!.Press();
        Assert.Equal((true, true, true), (screen.SceneObject.ActiveSelf, shoot.SceneObject.ActiveSelf, hero.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drag_panel_of_the_template_writes_its_six_rows_in_order(bool shootPanel)
    {
        var info = Overlay();
        var panel = shootPanel ? info.shootButtonDragRotateDebugPanel! : info.screenDragRotateDebugPanel!;
        (shootPanel ? info.debugShootOpenButton! : info.debugOpenButton!).Press();
        // The panel was inactive until its button was pressed, so its rows need this frame to
        // start before values are given to them.
        m_host.RunFrames(1);
        var controller = new FakeDragRotateController();
        panel.SetDragRotateController(controller);

        // A slider holds a multiplier, not the value itself: 2 × the controller's 0.4 writes 0.8.
        // The other five rows stay at 1 and write their base values back.
        panel.heightRatioItem!.slider!.Value = 2f;
        panel.okButton!.Press();

        Assert.Equal(["height 0.8", "slow 1.5", "middle 20", "middle rotate 2.5", "fast 60", "fast rotate 4"], controller.Written);
        Assert.Equal("2 ||| 内部值:0.800", panel.heightRatioItem.valueText!.Text);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Accepting writes 6 × 0.5 = 3; cancelling keeps 6. Both close the panel.
    /// </summary>
    [Theory]
    [InlineData(true, 3f)]
    [InlineData(false, 6f)]
    public void The_hero_panel_writes_on_ok_and_leaves_the_hero_alone_on_cancel(bool accept, float forwardAfter)
    {
        var info = Overlay();
        var hero = new Character();
        hero.Context.Set(CharacterKeys.ForwardSpeed, 6f);
        info.debug01OpenButton!.Press();
        m_host.RunFrames(1);
        // The hero is handed to the overlay, not to the panel, so this also covers the overlay
        // passing it on.
        info.SetCharacter(hero);
        var panel = info.debugPanel01!;

        panel.moveSpeedForwardSlider!.slider!.Value = 0.5f;
        (accept ? panel.okButton! : panel.cancelButton!).Press();

        Assert.Equal(forwardAfter, hero.Context.Get(CharacterKeys.ForwardSpeed), 5);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_cache_button_shows_the_resource_cache_dump()
    {
        var info = Overlay();

        info.internalDebugButton!.Press();

        Assert.StartsWith("Begin Print Cache", info.internalDebugValue!.Text, StringComparison.Ordinal);
        // Only the start of the text is compared, because more may follow the dump. The dump is
        // built again here, so the cache must not change after the press.
        Assert.Equal(GameActorResourceCache.PrintCacheString(), info.internalDebugValue.Text[..GameActorResourceCache.PrintCacheString().Length]);
    }

    [Fact]
    public void The_refresh_button_puts_the_extra_message_on_the_id_line()
    {
        var info = Overlay();
        // Setting the message alone is not enough; the line is rebuilt when the button is pressed.
        info.extraMsg = "RoleMedic";

        info.refreshIdButton!.Press();

        Assert.EndsWith(" -|RoleMedic", info.idValue!.Text, StringComparison.Ordinal);
    }

    /// <summary>An instance of the overlay as shipped, not yet started.</summary>
    internal static BattleDebugInfo ShippedOverlay()
    {
        // The path is put together from the constants the overlay itself declares, so the file and
        // those names have to change together.
        var file = Path.Combine(Qorn.Peers.ContentPaths.RepoRoot, "content", "bundles", BattleDebugInfo.BundleName, BattleDebugInfo.AssetName + ".template.json");
        return Template.Parse(File.ReadAllText(file), file).Instantiate().GetComponent<BattleDebugInfo>()!;
    }

    /// <summary>
    /// Use this for tests that press buttons; ShippedOverlay suits those that need the state before
    /// the first frame or before the group is opened.
    /// </summary>
    private BattleDebugInfo Overlay()
    {
        var info = ShippedOverlay();
        m_host.RunFrames(1);

        // The buttons sit in the group, which answers only while the overlay is opened.
        info.debugOpen!.IsOn = true;
        return info;
    }
}
