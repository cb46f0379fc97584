/*
 * Checks how a crosshair container sets up aim assistance for the local hero. SetCharacter puts
 * the assist on the container's own object, and the tests then read its manager and auto attack.
 * The auto-attack preference outlives a test, so it is deleted on disposal.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Targeting;
using Qorn.Engine.Ui;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Battle.Crosshair;

/// <summary>The local hero's aim helpers as the crosshair carries them, with the shipped rifle.</summary>
public sealed class CrosshairAimAssistTests : IDisposable
{
    private readonly TargetRig m_rig = new();
    private readonly Hero m_me;
    private readonly CrosshairUIContainer m_container;

    public CrosshairAimAssistTests()
    {
        // The rig is built by the field initialiser, so it is ready to supply the hero before any
        // UI is created.
        m_me = m_rig.Hero(TargetRig.Me, 10, new Vector3(0f, 0f, -3f));
        var canvas = UiObjects.CreateCanvas("Hud");
        m_container = UiObjects.Create("Crosshairs", canvas.Transform).SceneObject.AddComponent<CrosshairUIContainer>();
    }

    public void Dispose()
    {
        Preferences.DeleteKey(CrosshairAimAssist.AutoAttackPreference);
        m_rig.Dispose();
    }

    [Fact]
    public void Holding_fire_hands_the_assist_to_the_manual_controller_and_letting_go_hands_it_back()
    {
        m_container.SetCharacter(m_me);
        var assist = m_container.SceneObject.GetComponent<CrosshairAimAssist>()!;
        var manager = assist.Manager!;
        Assert.True(manager.AutoAttackMode);
        Assert.False(manager.ManualController!.IsStarted);

        // Auto mode and the manual controller swap places: at each step exactly one of them is
        // active.
        m_container.OnFireButton(true);
        Assert.False(manager.AutoAttackMode);
        Assert.True(manager.ManualController.IsStarted);

        m_container.OnFireButton(false);
        Assert.True(manager.AutoAttackMode);
        Assert.False(manager.ManualController.IsStarted);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Auto_attack_runs_only_while_the_player_has_it_on(int toggled, bool running)
    {
        // Written before SetCharacter, so the choice is in place when the assist is set up. With 0
        // there is no AutoAttack object at all.
        Preferences.SetInt(CrosshairAimAssist.AutoAttackPreference, toggled);
        m_container.SetCharacter(m_me);
        var assist = m_container.SceneObject.GetComponent<CrosshairAimAssist>()!;
        Assert.Equal(running, assist.AutoAttack != null);
        if (running)
        {
            Assert.Equal(new Vector2(120f, 120f), assist.AutoAttack!.ScreenCheckRange);
        }
    }
}
