/*
 * Drives the death screen by passing elapsed time and total wait straight to RebirthManager.Step,
 * so no real time is involved. The constructor loads the English table, assembles the countdown
 * and the killer card under one screen, hides both and sets the timing. Tests then check which
 * part is visible, what the texts say and how often the screen asked to be closed, which m_closed
 * counts through the onClose callback. The remaining tests cover the card's killer naming and the
 * rounding of the seconds.
 */
using System.Numerics;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Content;
using Qorn.Peers;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Hud.Status;

/// <summary>
/// The death screen on the manual clock: a 10 s wait with the parts appearing after 1 s and the killer card
/// staying 3 s, stepped a tenth of a second at a time as the frames would.
/// </summary>
public sealed class RespawnTests : IDisposable
{
    private readonly ModuleHubFixture m_hub = new(withTables: false);
    private readonly RebirthManager m_manager;
    private readonly Label m_count;
    private int m_closed;

    public RespawnTests()
    {
        var localization = Localization.Instance;
        // The expected texts are English sentences from the rules content, so the table is loaded
        // and then selected before any label is written.
        localization.LoadTable(File.ReadAllBytes(Path.Combine(ContentPaths.RepoRoot, "content", "rules", "Language", "eng.json")), Localization.GameLanguages.GameLanguages_eng, "Language/eng");
        localization.ModifyLanguageConfig(Localization.GameLanguages.GameLanguages_eng);
        var screen = UiObjects.Create("Death", null);
        m_manager = screen.SceneObject.AddComponent<RebirthManager>();
        var top = UiObjects.Create("CountDown", screen);
        m_manager.rebirth_top_control = top.SceneObject.AddComponent<RebirthTopControl>();
        m_count = UiObjects.Create<Label>("Text", top);
        m_manager.rebirth_top_control.m_count_down_text = m_count;
        var card = UiObjects.Create("Killer", screen);
        m_manager.rebirth_control = card.SceneObject.AddComponent<RebirthControl>();
        m_manager.rebirth_control.m_name_text = UiObjects.Create<Label>("Name", card);
        m_manager.rebirth_control.m_reminder_obj = UiObjects.Create("Reminder", card).SceneObject;
        m_manager.rebirth_control.m_icon_parent = UiObjects.Create("Icon", card).SceneObject;
        m_manager.rebirth_control.m_reminder_parent = m_manager.rebirth_control.m_reminder_obj.Transform;
        // Both parts start hidden, so a visible part in a test can only be the work of Step.
        top.SceneObject.SetActive(false);
        card.SceneObject.SetActive(false);
        // X is when the parts appear and Y how long the killer card stays, so the card is up from
        // 1 s and gone at 1 + 3 = 4 s. The cases at 3.9 and 4.0 sit on either side of that.
        m_manager.showParam = new Vector2(1f, 3f);
        m_manager.onClose = () => m_closed++;
    }

    public void Dispose() => m_hub.Dispose();

    [Theory]
    [InlineData(0.5f, false, false, "Back in 9")]
    [InlineData(1.0f, true, true, "Back in 9")]
    [InlineData(1.5f, true, true, "Back in 8")]
    [InlineData(3.9f, true, true, "Back in 6")]
    [InlineData(4.0f, true, false, "Back in 6")]
    [InlineData(9.9f, true, false, "Back in 0")]
    public void TheCountDownAndTheKillerCardFollowTheWait(float until, bool countShown, bool cardShown, string text)
    {
        // Rounding to one decimal keeps the repeated 0.1 from drifting, and the small margin makes
        // sure the last step lands on the wanted time. At 3.9 s there are 6.1 s left, shown as 6.
        // At 0.5 s the text is already written although the countdown is still hidden.
        for (var elapsed = 0f; elapsed <= until + 1e-4f; elapsed = MathF.Round(elapsed + 0.1f, 1))
        {
            m_manager.Step(elapsed, 10f);
        }

        Assert.Equal(countShown, m_manager.rebirth_top_control!.SceneObject.ActiveSelf);
        Assert.Equal(cardShown, m_manager.rebirth_control!.SceneObject.ActiveSelf);
        Assert.Equal(text, m_count.Text);
        // Even at 9.9 s, with 0 on display, the screen must not have been closed yet.
        Assert.Equal(0, m_closed);
    }

    [Fact]
    public void TheEndOfTheWaitClosesTheScreenAndHidesBothParts()
    {
        // A step inside the wait comes first, at a time when both parts are up, so the final
        // checks prove that they were hidden again.
        m_manager.Step(2f, 10f);

        // Elapsed time equal to the wait already counts as the end, and the callback must run
        // once.
        m_manager.Step(10f, 10f);

        Assert.Equal(1, m_closed);
        Assert.False(m_manager.rebirth_top_control!.SceneObject.ActiveSelf);
        Assert.False(m_manager.rebirth_control!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ADeathWithoutAKillerShowsNoIconAndNoReminder()
    {
        var card = m_manager.rebirth_control!;
        // A killer is set first so the reminder is on. Id 0 then has to switch it off, not merely
        // leave it off.
        card.SetAttackUserID(7);
        Assert.True(card.m_reminder_obj!.ActiveSelf);

        m_manager.SetAttackUserID(0);

        Assert.Equal("You were taken down", card.m_name_text!.Text);
        Assert.False(card.m_reminder_obj.ActiveSelf);
        Assert.False(card.m_icon_parent!.ActiveSelf);
        // The reminder sits at 210 below the origin when there is a killer, and at the origin when
        // there is none.
        Assert.Equal(Vector3.Zero, card.m_reminder_parent!.LocalPosition);
    }

    [Fact]
    public void AKillerIsNamedAndTheReminderMovesUnderTheCard()
    {
        var card = m_manager.rebirth_control!;

        m_manager.SetAttackUserID(7);

        // Only the start is compared, so the test does not depend on what name is found for id 7.
        Assert.StartsWith("Taken down by", card.m_name_text!.Text, StringComparison.Ordinal);
        Assert.Equal(new Vector3(0f, -210f, 0f), card.m_reminder_parent!.LocalPosition);
        Assert.Equal(7u, m_manager.attack_user_id);
    }

    /// <summary>
    /// Truncation is not rounding, which would turn 9.98 into 10, nor flooring, which would turn
    /// -0.5 into -1.
    /// </summary>
    [Theory]
    [InlineData(9.98f, 9)]
    [InlineData(0.4f, 0)]
    [InlineData(-0.5f, 0)]
    public void TheSecondsLeftAreTruncatedTowardZero(float time, int shown) => Assert.Equal(shown, RebirthTopControl.Seconds(time));
}
