/*
 * Drives the message box through the static MessageBoxFactory and reads the result back from the
 * panel it creates. Opening a message stacks it in g_messages and shows it; closing takes the top
 * one off and shows the one beneath, or fades the box out when none is left. The stack and the
 * panel are static state, which PanelFixture empties before and after a test, so a test starts
 * with no box. The panel exists only once a message has been opened, so Box and Group must not be
 * read before that.
 */
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui;

public class MessageBoxTests : PanelFixture
{
    private static readonly Qorn.Engine.Rendering.Color LabelColour = Qorn.Engine.Rendering.Color.FromBytes(0xFF, 0xFF, 0xFF);

    /// <summary>
    /// Reads the static field on each use, so after a delete and a reopen it gives the new panel. A
    /// test that needs the earlier panel has to keep its own reference.
    /// </summary>
    private static MessageBoxPanel Box => MessageBoxFactory.g_messageBox_panel!;

    private static CanvasGroup Group => Box.GetComponent<CanvasGroup>()!;

    /// <summary>
    /// Sets only the body and the two actions; title, button count and the other settings keep the
    /// defaults of MessageBoxMSG unless the test changes them.
    /// </summary>
    private static MessageBoxMSG Message(string body, Action? left = null, Action? right = null) =>
        new() { show_text_key = body, left_action = left, right_action = right };

    [Fact]
    public void ANewerMessageReplacesTheShownOneAndClosingItBringsTheOlderBackThenTheBoxFadesOut()
    {
        MessageBoxFactory.OpenMessageBox(Message("first"), false, 0);
        Assert.Equal((1f, true, true), (Group.Alpha, Group.Interactable, Group.BlocksRaycasts));

        // The second message goes on top of the first, so the box shows "second" while "first"
        // waits beneath it.
        MessageBoxFactory.OpenMessageBox(Message("second"), false, 0);
        Assert.Equal("second", Box.m_show_text!.Text);

        MessageBoxFactory.CloseMessageBox();
        Assert.Equal("first", Box.m_show_text.Text);
        Assert.Equal(1f, Group.Alpha);

        // This close takes the last message. The box then turns transparent and stops taking
        // input, but its object stays active, so hiding rests on the CanvasGroup alone.
        MessageBoxFactory.CloseMessageBox();
        Assert.Null(Box.cur_msg);
        Assert.Equal((0f, false, false), (Group.Alpha, Group.Interactable, Group.BlocksRaycasts));
        Assert.True(Box.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AResetDropsEverythingStackedSoOneCloseEmptiesTheBox()
    {
        MessageBoxFactory.OpenMessageBox(Message("a"), false, 0);
        MessageBoxFactory.OpenMessageBox(Message("b"), false, 0);
        // Passing true drops "a" and "b" before "c" is stacked. With false, three closes would be
        // needed to empty the box.
        MessageBoxFactory.OpenMessageBox(Message("c"), true, 0);

        MessageBoxFactory.CloseMessageBox();

        Assert.Empty(MessageBoxFactory.g_messages);
        Assert.Equal(0f, Group.Alpha);
    }

    /// <summary>
    /// Positions are factors of button_pos.X: two buttons sit at -x and +x, and a lone one sits at
    /// 0. With a count of 1, use_button picks the side: 1 shows the right button and 0 the left.
    /// </summary>
    [Theory]
    [InlineData(2, 0, true, true, -1f, 1f)]
    [InlineData(1, 1, false, true, 0f, 0f)]
    [InlineData(1, 0, true, false, 0f, 0f)]
    [InlineData(0, 0, false, false, 0f, 0f)]
    public void TheButtonsShownAndWhereTheySitFollowTheButtonCount(int count, byte use, bool left, bool right, float leftX, float rightX)
    {
        var message = Message("body");
        message.button_number = count;
        message.use_button = use;

        MessageBoxFactory.OpenMessageBox(message, false, 0);

        float x = Box.button_pos.X;
        // With x at zero the factors -1, 0 and 1 would all give the same position, and the checks
        // below would prove nothing.
        Assert.True(x > 0f);
        Assert.Equal((left, right), (Box.m_left_button!.SceneObject.ActiveSelf, Box.m_right_button!.SceneObject.ActiveSelf));
        // The position is compared only for a visible button; the zeros given for hidden ones in
        // the data are placeholders.
        if (left)
        {
            Assert.Equal(leftX * x, ((RectTransform)Box.m_left_button.Transform).AnchoredPosition.X, 3);
        }

        if (right)
        {
            Assert.Equal(rightX * x, ((RectTransform)Box.m_right_button.Transform).AnchoredPosition.X, 3);
        }
    }

    /// <summary>
    /// A title of blanks counts as missing, just like an empty one, while the body text stays
    /// visible in all three cases.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("  ", false)]
    [InlineData("Warning", true)]
    public void AMessageWithoutATitleShowsNoEmptyTitleBar(string title, bool shown)
    {
        var message = Message("body");
        message.title_text_key = title;

        MessageBoxFactory.OpenMessageBox(message, false, 0);

        Assert.Equal(shown, Box.TitleShown);
        Assert.True(Box.m_show_text!.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(2, 0, false, true)]
    [InlineData(1, 1, false, true)]
    [InlineData(1, 0, true, false)]
    public void TheButtonThatGoesOnIsThePrimaryOneAndBackingOutIsTheQuietOne(int count, byte use, bool leftPrimary, bool rightPrimary)
    {
        // A box without buttons keeps the template's colours: the left button's is the primary one.
        MessageBoxFactory.OpenMessageBox(new MessageBoxMSG { show_text_key = "wait", button_number = 0 }, false, 0);
        // Both colours have to be read before the next message opens, because opening one with
        // buttons may recolour them.
        var primary = Box.m_left_button!.SceneObject.GetComponent<Image>()!.Color;
        var secondary = Box.m_right_button!.SceneObject.GetComponent<Image>()!.Color;
        // If the two template colours were equal, the comparisons below could not tell primary
        // from secondary.
        Assert.NotEqual(primary, secondary);
        var message = Message("Take the name Pilot7?");
        message.button_number = count;
        message.use_button = use;

        MessageBoxFactory.OpenMessageBox(message, false, 0);

        if (Box.m_left_button.SceneObject.ActiveSelf)
        {
            Assert.Equal(leftPrimary ? primary : secondary, Box.m_left_button.SceneObject.GetComponent<Image>()!.Color);
        }

        // One condition covers two cases: the right button is expected to be primary only when it
        // is also visible. For count 1 with use_button 0 it is hidden, so the result is false
        // whatever its colour.
        Assert.Equal(rightPrimary, Box.m_right_button.SceneObject.ActiveSelf && Box.m_right_button.SceneObject.GetComponent<Image>()!.Color == primary);
    }

    [Fact]
    public void TheOnlyRightButtonRunsItsActionBeforeTheMessageCloses()
    {
        // Starts at -1 so that an action that never ran can be told from one that ran with an
        // empty stack.
        int stackedDuringAction = -1;
        // The left action throws, so running the wrong side fails the test. The right one records
        // the stack size: 1 means its message was still there while the action ran.
        var message = Message("body", left: () => throw new InvalidOperationException("left must not run"), right: () => stackedDuringAction = MessageBoxFactory.g_messages.Count);
        message.button_number = 1;
        message.use_button = 1;
        MessageBoxFactory.OpenMessageBox(message, false, 0);

        Box.m_right_button!.Press();

        Assert.Equal(1, stackedDuringAction);
        Assert.Empty(MessageBoxFactory.g_messages);
    }

    [Fact]
    public void AMessageThatMustStayIsNotClosedByItsButton()
    {
        var message = Message("upgrade");
        message.need_remove = false;
        MessageBoxFactory.OpenMessageBox(message, false, 0);

        // Both buttons are pressed, since need_remove = false has to hold for either side. The
        // message stays stacked and the box stays opaque.
        Box.m_left_button!.Press();
        Box.m_right_button!.Press();

        Assert.Single(MessageBoxFactory.g_messages);
        Assert.Equal(1f, Group.Alpha);
    }

    /// <summary>
    /// Only 0 is replaced, by 107. The values 5 and -1 reach the canvas unchanged, so a negative
    /// order is not treated as "unset".
    /// </summary>
    [Theory]
    [InlineData(0, 107)]
    [InlineData(5, 5)]
    [InlineData(-1, -1)]
    public void SortingOrderZeroMeansTheMessageBoxOrder(int asked, int used)
    {
        MessageBoxFactory.OpenMessageBox(Message("x"), false, asked);

        Assert.Equal(used, Box.GetComponent<Canvas>()!.SortingOrder);
    }

    [Fact]
    public void TextsAreLanguageTextsFormattedWithTheirArgumentsAndUnknownKeysShowAsWritten()
    {
        var localization = Localization.Instance;
        // The rows leave different cells empty: the title has a size but no colour, and the body a
        // colour but no size. attention_00 has a row while attention_01 has none, which is why the
        // right button shows its bare key.
        localization.LoadTable("""
            {"header":["Key","Text","FontColor","FontStyle","FontSize"],"data":[
              ["title_key","Level {0}","","","30"],
              ["body_key","Spend {0} gold on {1}?","255,0,0,255","",""],
              ["attention_00","OK","","",""]]}
            """, Localization.GameLanguages.GameLanguages_eng, "test");
        localization.ModifyLanguageConfig(Localization.GameLanguages.GameLanguages_eng);
        var message = new MessageBoxMSG
        {
            title_text_key = "title_key",
            title_args = [3],
            show_text_key = "body_key",
            show_args = [200, "Kestrel"],
        };

        MessageBoxFactory.OpenMessageBox(message, false, 0);

        Assert.Equal("Level 3", Box.m_title_text!.Text);
        Assert.Equal("Spend 200 gold on Kestrel?", Box.m_show_text!.Text);
        Assert.Equal(("OK", "attention_01"), (Box.m_left_text!.Text, Box.m_right_text!.Text));
        Assert.Equal(30, Box.m_title_text.FontSize);
        // The body row has an empty FontSize, and the label ends up at 24.
        Assert.Equal(24, Box.m_show_text.FontSize);
        // The table's colour bytes become fractions: 255,0,0,255 gives red 1, green 0, blue 0. The
        // title's empty FontColor leaves it white.
        Assert.Equal(new Qorn.Engine.Rendering.Color(1f, 0f, 0f), Box.m_show_text.Color);
        Assert.Equal(LabelColour, Box.m_title_text.Color);
    }

    [Fact]
    public void TheBoxSurvivesSceneLoadsAndADeletedBoxIsMadeAgainWithTheStackKept()
    {
        MessageBoxFactory.OpenMessageBox(Message("kept"), false, 0);
        var first = Box;
        // The box lives in the world's kept scene, which is what carries it across scene loads.
        Assert.Same(Host.World.KeptScene, first.SceneObject.Scene);

        MessageBoxFactory.DeleteMessageBox();
        // A frame passes between the delete and the reopening, so the deletion has time to
        // complete before a new box is asked for.
        Host.RunFrame();
        MessageBoxFactory.OpenMessageBox(Message("next"), false, 0);

        Assert.NotSame(first, Box);
        // Deleting the box leaves g_messages alone, so "kept" is still under "next" and comes back
        // after one close.
        Assert.Equal(2, MessageBoxFactory.g_messages.Count);
        MessageBoxFactory.CloseMessageBox();
        Assert.Equal("kept", Box.m_show_text!.Text);
    }
}
