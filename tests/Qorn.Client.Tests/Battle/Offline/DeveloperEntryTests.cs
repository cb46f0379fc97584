/*
 * Checks how the developer screens turn typed text, clicks and taps into the start data and the
 * next scene. The choosers write to GameInitData.Instance, and the scene goes through the static
 * hook OfflinePreview.SetNextScene. The tests fill the fields, call the click methods directly and
 * read those shared places afterwards. The tap entry is tested by calling MouseDown and by running
 * host frames with a fixed step.
 */
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Tools;
using Qorn.Ui;

namespace Qorn.Client.Tests.Battle.Offline;

/// <summary>The developer entries: the scene chooser, the hero-and-map chooser and the hidden tap entry.</summary>
// The chooser hands its next scene to one process-wide hook, which the other chooser tests replace too.
[Collection(ProcessWideState.Name)]
public sealed class DeveloperEntryTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Signs are allowed, so "-5" is accepted. Rejected text shows the error and leaves the hero at
    /// 0; the map stays at -1 in each row.
    /// </summary>
    [Theory]
    [InlineData("12a", false, 0)]
    [InlineData("", false, 0)]
    [InlineData("-5", true, -5)]
    [InlineData("11", true, 11)]
    public void The_preview_chooser_takes_a_whole_number_as_the_hero(string typed, bool accepted, int hero)
    {
        var root = Chooser(typed, out var error);

        root.OnClickOkButton();

        Assert.Equal(accepted ? string.Empty : ShowUIRoot.BadIdText, error.Text);
        Assert.Equal(hero, GameInitData.Instance.m_charID);
        Assert.Equal(-1, GameInitData.Instance.selectMapID);
    }

    [Fact]
    public void The_standalone_choice_and_the_command_line_lead_to_the_same_start_data_and_scene()
    {
        string? next = null;
        // The hook is static and outlives the test, so it is saved here and put back in the
        // finally block even when an assertion fails.
        var before = OfflinePreview.SetNextScene;
        OfflinePreview.SetNextScene = scene => next = scene;
        try
        {
            var chooser = new SceneObject("chooser").AddComponent<ChooseScene>();
            chooser.ChooseStandalone();
            Assert.False(GameInitData.Instance.isOnline);
            Assert.Equal(ChooseScene.StandaloneScene, next);

            // The standalone road's chooser then loads the preview scene; the command line names it at once.
            OfflinePreview.Choose(2, -1);
            // PreviewStart and ShowUIRoot each have a scene name of their own; these two lines
            // keep them equal, so both roads end in the same scene.
            Assert.Equal(PreviewStart.SceneName, next);
            Assert.Equal(ShowUIRoot.PreviewScene, next);
            Assert.Equal((false, 2, -1), (GameInitData.Instance.isOnline, GameInitData.Instance.m_charID, GameInitData.Instance.selectMapID));
        }
        finally
        {
            OfflinePreview.SetNextScene = before;
        }
    }

    /// <summary>
    /// Empty or non-numeric text must leave hero 1 in the static currentCharacter. The row with 14
    /// may run before the "x" row, so its value must not carry over.
    /// </summary>
    [Theory]
    [InlineData("", 1)]
    [InlineData("14", 14)]
    [InlineData("x", 1)]
    public void The_character_viewer_keeps_its_hero_when_the_field_says_nothing_usable(string typed, int viewed)
    {
        var chooser = new SceneObject("chooser").AddComponent<ChooseScene>();
        chooser.field = new SceneObject("field").AddComponent<InputField>();
        chooser.field.SetTextWithoutNotify(typed);

        chooser.ChooseAnimatorView();

        Assert.Equal(viewed, Test.currentCharacter);
        Assert.False(GameInitData.Instance.isOnline);
    }

    [Fact]
    public void Without_the_developer_setting_taps_never_enter_the_room_scene()
    {
        var finger = new SceneObject("finger").AddComponent<InputFinger>();

        for (var i = 0; i < 10; i++)
        {
            finger.MouseDown(0);
        }

        // Taps are not even counted, so none are stored up that could take effect later.
        Assert.Equal(0, finger.Entered);
        Assert.Equal(0, finger.clickCount);
    }

    [Fact]
    public void The_tap_window_closes_three_seconds_after_the_first_tap()
    {
        // A quarter second has an exact binary value, so 12 frames add up to exactly 3 seconds
        // without rounding.
        m_host.Step = 0.25f;
        var finger = new SceneObject("finger").AddComponent<InputFinger>();
        // Set directly, because taps are not counted without the developer setting.
        finger.clickCount = 6;

        m_host.RunFrames(12);
        // At exactly 3.0 seconds the window is still open; the thirteenth frame, at 3.25, closes
        // it and resets both count and timer.
        Assert.Equal(6, finger.clickCount);
        m_host.RunFrames(1);

        Assert.Equal(0, finger.clickCount);
        Assert.Equal(0f, finger.deltaTime);
    }

    /// <summary>
    /// Wires the field and the error label by hand, as OnClickOkButton reads one and writes the
    /// other. The label is handed back so the test can read its text.
    /// </summary>
    private static ShowUIRoot Chooser(string typed, out Label error)
    {
        var root = new SceneObject("chooser").AddComponent<ShowUIRoot>();
        root.idText = new SceneObject("id").AddComponent<InputField>();
        root.idText.SetTextWithoutNotify(typed);
        error = new SceneObject("error").AddComponent<Label>();
        root.errorText = error;
        return root;
    }
}
