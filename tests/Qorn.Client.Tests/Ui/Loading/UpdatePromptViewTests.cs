/*
 * Covers the two views seen while resources are updated. The dialog is created through its factory
 * from the shipped panel and answers through static events when a button is pressed. The progress
 * panel is built by hand with a chosen format and is fed download steps and operations whose
 * progress the test sets. The host runs frames so that the panel can pick up new progress.
 */
using Qorn.Client.Tests.Core.Framework;
using Qorn.Content;
using Qorn.Engine.Ui;
using Qorn.Peers;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Loading;

/// <summary>The new-resources dialog on its shipped panel, and the plain text progress panel.</summary>
public sealed class UpdatePromptViewTests : FrameworkHostFixture
{
    public UpdatePromptViewTests()
    {
        var localization = Localization.Instance;
        localization.LoadTable(File.ReadAllText(Path.Combine(ContentPaths.RepoRoot, "content", "builtin", "Configs", "Language", "eng_small.json")), Localization.GameLanguages.GameLanguages_eng, "eng_small");
        localization.ModifyLanguageConfig(Localization.GameLanguages.GameLanguages_eng);
    }

    [Fact]
    public void The_dialog_shows_the_size_on_its_panel_and_its_buttons_answer_the_start_up()
    {
        var answers = new List<string>();
        CheckNewResourceControl.UpdateAccepted += () => answers.Add("yes");
        CheckNewResourceControl.UpdateRefused += () => answers.Add("no");

        // The size is in bytes and scales by 1024, so 1,048,576 reads as 1.0 MB, and the 500
        // further down as 500 / 1024 = 0.49, shown as 0.5 KB.
        CheckNewResourceFactory.CreateCheckNewResourceControl(1_048_576);
        var view = Assert.Single(SceneObject.FindAllOfType<CheckNewResourceView>(includeInactive: true));
        Assert.True(view.SceneObject.ActiveSelf);
        Assert.Same(Host.World.KeptScene, view.SceneObject.Scene);
        Assert.Equal(105, view.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal("An update of 1.0 MB is available. Download it now?", view.m_size_text!.Text);

        view.m_yes_button!.Press();
        Assert.Equal(["yes"], answers);
        Assert.False(view.SceneObject.ActiveSelf);

        CheckNewResourceFactory.CreateCheckNewResourceControl(500);
        // The first answer merely hid the view, so the search includes inactive objects and must
        // still find that one instance, now shown again.
        Assert.Same(view, Assert.Single(SceneObject.FindAllOfType<CheckNewResourceView>(includeInactive: true)));
        Assert.True(view.SceneObject.ActiveSelf);
        Assert.Equal("An update of 0.5 KB is available. Download it now?", view.m_size_text.Text);

        view.m_no_button!.Press();
        Assert.Equal(["yes", "no"], answers);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_progress_panel_follows_the_latest_entry_only()
    {
        var panel = Panel("{0} {1:F2} {2}/{3}");
        var first = new ManualOperation();
        var second = new ManualOperation();

        // The arguments are the total, a position counted from zero, the name and the operation,
        // so position 1 of 4 reads as 2/4. The label is written at once, while later progress
        // needs a frame.
        panel.DownloadAssetStatusHandler(4, 1, "maps", first);
        Assert.Equal("maps 0.00 2/4", panel.label!.Text);
        first.Set(0.5f);
        Host.RunFrame();
        Assert.Equal("maps 0.50 2/4", panel.label.Text);

        panel.DownloadAssetStatusHandler(4, 2, "heroes", second);
        // The first operation still advances, but the newer entry has replaced it, so its 0.9 must
        // not appear.
        first.Set(0.9f);
        second.Set(0.25f);
        Host.RunFrame();
        Assert.Equal("heroes 0.25 3/4", panel.label.Text);
    }

    [Fact]
    public void A_format_that_does_not_fit_the_arguments_shows_as_written()
    {
        // Four values are passed to the format, so {7} has no argument and formatting fails. The
        // label then gets the raw format instead of an exception reaching the caller.
        var panel = Panel("{0} of {7}");

        panel.DownloadAssetStatusHandler(1, 0, "maps", new ManualOperation());

        Assert.Equal("{0} of {7}", panel.label!.Text);
    }

    private static UIPanelUpdate Panel(string format)
    {
        var root = new SceneObject("PanelUpdate");
        var panel = root.AddComponent<UIPanelUpdate>();
        panel.label = root.AddComponent<Label>();
        panel.strFormat = format;
        return panel;
    }

    /// <summary>
    /// Exposes the progress through a method of the subclass, so a test can set it without a real
    /// download.
    /// </summary>
    private sealed class ManualOperation : AsyncOperation
    {
        public void Set(float progress) => Progress = progress;
    }
}
