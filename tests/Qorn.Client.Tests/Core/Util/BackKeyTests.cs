/*
 * Drives the back-key stack of HandleEscapeScript from the outside: tests push closures into its
 * static events list, simulate a press and count which BackTarget was told to close. Index 0 is
 * the top of the stack, and a press acts there. StartBackKey has to come before the first push,
 * because without a poller nothing is kept. The later tests cover the quit dialog, which shares
 * the same stack, and the CloseMate event.
 */
using Qorn.Client.Tests.Ui;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Ui;

namespace Qorn.Client.Tests.Core.Util;

public class BackKeyTests : PanelFixture
{
    /// <summary>
    /// The hash is the identity of the closure on the stack, so two closures on different targets
    /// count as the same entry when their hashes match.
    /// </summary>
    private static IEventClosure Close(int hash, BackTarget target) =>
        EventClosureFactory.CreateSendMessageEventHashCode(hash, target.SceneObject, "ClosePanel", SendMessageOptions.RequireReceiver, null);

    [Fact]
    public void TheFirstSceneCanCarryThePollerByName()
    {
        var root = Template.Parse("""{ "name": "BackKey", "components": [ { "type": "HandleEscapeScript" } ] }""", "scenes/First.json").Instantiate();
        Host.RunFrame();

        Assert.Same(root.GetComponent<HandleEscapeScript>(), HandleEscapeScript.instance);
    }

    [Fact]
    public void PushingTheSameHashTwiceKeepsOneEntryTheLaterOnTopAndAPressRunsOnlyTheTop()
    {
        StartBackKey();
        var first = BackTarget.Make("First");
        var second = BackTarget.Make("Second");
        var other = BackTarget.Make("Other");

        HandleEscapeScript.Push(Close(7, first));
        HandleEscapeScript.Push(Close(9, other));
        // Hash 7 is already on the stack with the first target. The old entry goes and the new one
        // lands at index 0, leaving two entries instead of three.
        HandleEscapeScript.Push(Close(7, second));

        Assert.Equal(2, HandleEscapeScript.events.Count);
        Assert.Same(second.SceneObject, ((SendMessageEventClosure)HandleEscapeScript.events[0]).obj);

        PressBack();

        Assert.Equal((0, 1, 0), (first.Closed, second.Closed, other.Closed));
        Assert.Single(HandleEscapeScript.events);
        // Removal compares hashes only: this closure has a brand-new target, yet it takes out the
        // entry pushed for the third one with hash 9.
        HandleEscapeScript.Remove(Close(9, BackTarget.Make("Any")));
        Assert.Empty(HandleEscapeScript.events);
    }

    [Fact]
    public void APressDropsClosuresWhoseTargetIsGoneAndRunsNothingWhenNoneIsLeft()
    {
        StartBackKey();
        var gone = BackTarget.Make("Gone");
        HandleEscapeScript.Push(Close(1, gone));
        HandleEscapeScript.Push(EventClosureFactory.CreateSendMessageEventHashCode(2, BackTarget.Make("Nameless").SceneObject, string.Empty, SendMessageOptions.RequireReceiver, null));
        SceneObject.Destroy(gone.SceneObject);
        Host.RunFrame();

        // One press has to clear both entries. Neither has anything to run, so the press passes
        // over the upper one and goes on to the one below.
        PressBack();
        Assert.Empty(HandleEscapeScript.events);

        PressBack();
        Assert.Empty(HandleEscapeScript.events);
        Assert.DoesNotContain(Logged, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void PressesInTheFirstHalfSecondAreIgnoredAndPushesWithoutThePollerAreDropped()
    {
        var target = BackTarget.Make("Panel");
        HandleEscapeScript.Push(Close(3, target));
        Assert.Empty(HandleEscapeScript.events);

        new SceneObject("HandleEscape").AddComponent<HandleEscapeScript>();
        Host.RunFrame();
        HandleEscapeScript.Push(Close(3, target));
        // Only one frame has run since the poller was added, so this press is ignored. The entry
        // stays on the stack and is what the press after five more frames closes.
        PressBack();
        Assert.Equal(0, target.Closed);

        Host.RunFrames(5);
        PressBack();
        Assert.Equal(1, target.Closed);
    }

    [Fact]
    public void ASecondPollerFromAReloadedSceneDoesNotMakeOnePressCloseTwoPanels()
    {
        StartBackKey();
        // If both pollers answered the same press, both panels would close and the counts below
        // would be (1, 1).
        StartBackKey();
        var lower = BackTarget.Make("Lower");
        var upper = BackTarget.Make("Upper");
        HandleEscapeScript.Push(Close(1, lower));
        HandleEscapeScript.Push(Close(2, upper));

        PressBack();

        Assert.Equal((0, 1), (lower.Closed, upper.Closed));
    }

    [Fact]
    public void AnErrorInTheTargetIsLoggedAsTwoLinesAndTheRestOfTheStackStays()
    {
        StartBackKey();
        var target = BackTarget.Make("Panel");
        HandleEscapeScript.Push(Close(1, target));
        HandleEscapeScript.Push(EventClosureFactory.CreateSendMessageEventHashCode(2, target.SceneObject, "Explode", SendMessageOptions.RequireReceiver, null));

        PressBack();

        // The failing entry is taken off although its call threw, so the next press reaches the
        // panel closure beneath it.
        Assert.Single(HandleEscapeScript.events);
        Assert.Contains(Logged, l => l.Text.Contains("boom"));
        PressBack();
        Assert.Equal(1, target.Closed);
    }

    [Fact]
    public void WithTheQuitControlAtTheBottomAPressOpensTheQuitBoxAndTheQuitClosureStaysAtTheBottom()
    {
        StartBackKey();
        var quit = AndroidQuitApplicationControl.Instance();
        // This frame comes before the panel is pushed, so the quit closure is already at the
        // bottom and the first press closes only the panel.
        Host.RunFrame();
        var panel = BackTarget.Make("Panel");
        HandleEscapeScript.Push(Close(5, panel));

        PressBack();
        Assert.Equal(1, panel.Closed);
        Assert.Null(MessageBoxFactory.g_messageBox_panel);

        PressBack();

        var box = MessageBoxFactory.g_messageBox_panel;
        Assert.NotNull(box);
        Assert.Equal("main_android_backinfo", box.cur_msg!.show_text_key);
        Assert.Equal("main_android_backinfo", box.m_show_text!.Text);
        Assert.Equal(("tanchuang_OK", "tanchuang_NO"), (box.m_left_text!.Text, box.m_right_text!.Text));
        var bottom = Assert.Single(HandleEscapeScript.events);
        // Unlike a panel's closure, this one is still there after it ran. Its hash is that of the
        // quit control's scene object.
        Assert.Equal(quit.SceneObject.GetHashCode(), bottom.GetHashCode());

        // The right button refuses: the message queue empties and the game runs on. The quit
        // closure is still at the bottom, so another press opens the box again, and its left
        // button quits.
        box.m_right_button!.Press();
        Assert.Empty(MessageBoxFactory.g_messages);
        Assert.False(EngineHost.Current!.IsQuitting);
        PressBack();
        MessageBoxFactory.g_messageBox_panel!.m_left_button!.Press();
        Assert.True(EngineHost.Current!.IsQuitting);
    }

    [Fact]
    public void CloseMateRaisesItsSubscribersUntilTheyLeave()
    {
        int closed = 0;
        CloseMatePanelHander handler = () => closed++;
        // Raising with no subscriber must not throw. Of the three calls only the middle one has a
        // handler, hence the count of 1.
        CloseMate.Close();
        CloseMate.closeMate += handler;
        CloseMate.Close();
        CloseMate.closeMate -= handler;
        CloseMate.Close();
        Assert.Equal(1, closed);
    }
}
