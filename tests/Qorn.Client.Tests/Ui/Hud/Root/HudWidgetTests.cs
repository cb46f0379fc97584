/*
 * Checks three small HUD pieces: how often the guide opens by itself, how the ammunition count is
 * written, and when the speed-up flash appears and fades. The components are put together by hand
 * inside a ModeHudWorld, and only the parts a test reads are filled in. The guide's count is kept
 * in Preferences under the player's key, while the fade is advanced by direct Step calls, so its
 * timing does not depend on frames.
 */
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Ui.Battle.Modes;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Hud.Root;

/// <summary>The small pieces beside the controls: the guide's count, the rounds shown, and the speed-up flash.</summary>
public sealed class HudWidgetTests : IDisposable
{
    private readonly ModeHudWorld m_world = new(ModeType.OccupyMode);

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void TheGuideOpensByItselfUntilClosedTwiceAndAManualOpeningDoesNotCount()
    {
        var key = GuidePanelController.CountKey(QORN.QORNGameManager.Instance.GetMyPlayerID());
        // The count is stored per player and may survive an earlier run, so it is removed to start
        // from zero.
        Preferences.DeleteKey(key);
        var (guide, close) = Guide();

        for (int battle = 0; battle < 2; battle++)
        {
            guide.Init();
            Assert.True(guide.battleGuideManager!.SceneObject.ActiveSelf);
            close.OnClick.Invoke();
            // Listeners are cleared between rounds so that the next click reaches only handlers
            // added since, and one closing counts once.
            close.OnClick.RemoveAllListeners();
        }

        guide.Init();
        Assert.False(guide.battleGuideManager!.SceneObject.ActiveSelf);

        guide.OpenGuideManualy();
        close.OnClick.Invoke();
        // The guide was closed three times, but the last opening was manual, so the stored count
        // stays at 2.
        Assert.Equal(2, Preferences.GetInt(key, 0));
    }

    /// <summary>
    /// 10000 is the last finite amount; above it the infinite mark replaces the capacity, though
    /// the current text is still written. Halves round to the even number: 2.5 gives 2 and 3.5
    /// gives 4.
    /// </summary>
    [Theory]
    [InlineData(10000f, "10000", true)]
    [InlineData(10001f, "10001", false)]
    [InlineData(2.5f, "2", true)]
    [InlineData(3.5f, "4", true)]
    public void RoundsShownAndTheInfiniteMark(float rounds, string text, bool capacityShown)
    {
        var icon = new SceneObject("Icon").AddComponent<BattleWeaponIconManager>();
        icon.m_bullet_cur_text = UiObjects.Create<Label>("Current", icon.Transform);
        icon.m_bullet_max_text = UiObjects.Create<Label>("Capacity", icon.Transform);
        icon.m_bullet_infiniti_image = UiObjects.Create<Image>("Infinite", icon.Transform);

        icon.ShowAmmo(rounds, 30f);

        Assert.Equal(text, icon.m_bullet_cur_text.Text);
        Assert.Equal("/30", icon.m_bullet_max_text.Text);
        Assert.Equal(capacityShown, icon.m_bullet_max_text.SceneObject.ActiveSelf);
        Assert.Equal(!capacityShown, icon.m_bullet_infiniti_image.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The two cases pin the threshold between them: 0.65 is still too weak and 0.66 is enough.
    /// </summary>
    [Theory]
    [InlineData(0.65f, false)]
    [InlineData(0.66f, true)]
    public void OnlyAStrongSpeedBuffFlashes(float speed, bool shown)
    {
        var panel = new SceneObject("SpeedUp").AddComponent<SpeedUpEffectPanel>();
        m_world.Frames(1);

        new AddMoveSpeedBuffEvent(speed).Raise(GameEventDispatcher.Instance);

        Assert.Equal(shown, panel.IsShown);
    }

    [Fact]
    public void TheFlashFadesOutOverItsLastHalfSecondAndHides()
    {
        // Set before the panel is created, because the panel has taken its show time from the
        // configuration by the end of its first frame.
        ConfigManager.Instance.GetDataConfig().miscConfig.speedUpUIShowTime = 3f;
        var panel = new SceneObject("SpeedUp").AddComponent<SpeedUpEffectPanel>();
        m_world.Frames(1);
        Assert.Equal(3f, panel.time);
        panel.Show();
        // Disabled so that only the manual steps below advance the panel.
        panel.Enabled = false;
        var now = 0f;
        void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // An eighth of a second is exact in binary, so the sums carry no rounding error
                // and the step counts below are precise.
                now += 0.125f;
                panel.Step(0.125f, now);
            }
        }

        // The flash lasts 3 s. After 19 steps, at 2.375 s, it is not yet fading; step 20 reaches
        // 2.5 s and starts the fade; step 24 lands on 3 s and is still shown; step 25 hides it.
        Step(19);
        Assert.False(panel.fadeout);
        Step(1);
        Assert.True(panel.fadeout);
        Step(4);
        Assert.True(panel.IsShown);
        Step(1);

        Assert.False(panel.IsShown);
    }

    /// <summary>
    /// Builds a guide that opens by itself for two closings. The overlay is a separate object, so
    /// its active flag can be read apart from the holder's.
    /// </summary>
    private static (GuidePanelController Guide, Button Close) Guide()
    {
        var holder = new SceneObject("Guide");
        var manager = new SceneObject("Overlay").AddComponent<BattleGuideManager>();
        var close = UiObjects.Create<Button>("Close", holder.Transform);
        var guide = holder.AddComponent<GuidePanelController>();
        guide.battleGuideManager = manager;
        guide.battleGuideCloseButton = close;
        guide.configuredCount = 2;
        return (guide, close);
    }
}
