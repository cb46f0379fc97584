/*
 * Checks two battle side controls, creating a ModeHudWorld inside each case and disposing it at
 * the end. One picks a text key from the mode and the room's purpose, and the other keeps a leave
 * question ready and reports when the player goes.
 */
using QORN;
using Qorn.Client.Tests.Ui.Battle.Modes;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Online;
using Qorn.Ui;
using Purpose = Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose;

namespace Qorn.Client.Tests.Ui.Hud.Root;

/// <summary>The purpose label and the back key's leave question.</summary>
public sealed class BattleSideControlsTests
{
    /// <summary>
    /// OccupyMode gives the attacker text even to a defender, so the mode is consulted before the
    /// purpose. A purpose of 0 in Mode2 yields no key.
    /// </summary>
    [Theory]
    [InlineData(ModeType.OccupyMode, Purpose.kDefenser, "loading_attacker")]
    [InlineData(ModeType.Mode2, Purpose.kAttacker, "loading_attacker")]
    [InlineData(ModeType.Mode2, Purpose.kDefenser, "loading_defender")]
    [InlineData(ModeType.Mode2, (Purpose)0, null)]
    public void ThePurposeLabelReadsTheModeAndThenTheRoomsPurpose(ModeType mode, Purpose purpose, string? key)
    {
        using var world = new ModeHudWorld(mode, purpose);
        var label = UiObjects.Create<Label>("Purpose", null);
        // A marker text shows that a null key leaves the label untouched instead of blanking it.
        label.Text = "kept";
        var indicator = label.SceneObject.AddComponent<BattlePurposeIndicator>();
        indicator.text = label;
        world.Frames(1);

        Assert.Equal(key, indicator.PurposeKey());
        Assert.Equal(key == null ? "kept" : Localization.Instance.Get(key).Text, label.Text);
    }

    [Fact]
    public void StayingPutsTheQuestionBackAndLeavingTellsTheBattleThePlayerLeft()
    {
        using var world = new ModeHudWorld(ModeType.Mode2);
        var control = new SceneObject("Hud").AddComponent<BattleMainAndroidControl>();
        world.Frames(1);
        var first = control.closeWait;
        Assert.NotNull(first);

        control.Cancel();
        Assert.NotNull(control.closeWait);
        // Cancelling must leave a new wait object in place, not the old one, so the question can
        // be asked again.
        Assert.NotSame(first, control.closeWait);

        uint? left = null;
        Action<Qorn.Net.NetworkHeader.NotifyUserLeaveGameSignal> heard = s => left = s.m_who;
        UIModule.Instance.notifyUserLeaveGameCallback += heard;
        control.ExitGame();
        // The signal is heard through a module update, so the update is pumped before the result
        // is read, and the handler is then removed from the singleton.
        Qorn.Core.AppModule.Instance.RenderUpdate();
        UIModule.Instance.notifyUserLeaveGameCallback -= heard;
        Assert.Equal(ModeHudWorld.Me, left);
    }
}
