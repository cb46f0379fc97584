/*
 * Checks the queue panel on a headless host without any server: queue answers are built by hand as
 * JSON and the rendered line is compared. The first two tests go through LineUpManager, which owns
 * the panel, shows it when data arrives and hides it on cancel. The other two create the panel
 * directly and look at the text alone. All of them depend on the small text table loaded by the
 * constructor, whose formats make the expected strings exact.
 */
using System.Text;
using System.Text.Json.Nodes;
using Qorn.Client.Tests.Ui.Login;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine.Ui;
using Qorn.Net;
using Qorn.Online;
using Qorn.Ui;

namespace Qorn.Client.Tests.Online.Login;

/// <summary>The login queue's panel: the shipped template, the bare stand-in, and the one line it renders of an answer.</summary>
public sealed class LineUpPanelTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public LineUpPanelTests()
    {
        var localization = Localization.Instance;
        // The line is put together from two formats: a wait of 6 seconds becomes "6s" through
        // time_unit_sec, and lineup_info02 then gives "#3 wait 6s". The hour format is reached
        // with a fixed 1, as the cases below show.
        localization.LoadTable("""
            {"header":["Key","Text","FontColor","FontStyle","FontSize"],"data":[
              ["lineup_info02","#{0} wait {1}","","",""],
              ["time_unit_sec","{0}s","","",""],
              ["time_unit_min","{0}min","","",""],
              ["time_unit_hour_max","{0}h+","","",""]]}
            """, Localization.GameLanguages.GameLanguages_eng, "test");
        localization.ModifyLanguageConfig(Localization.GameLanguages.GameLanguages_eng);
    }

    public void Dispose()
    {
        // Undoes the template source that a test may have switched to, so the next test starts
        // from the built-in panels.
        PanelAssets.UseBuiltIn();
        m_host.Dispose();
    }

    [Fact]
    public void Without_a_template_the_queue_shows_its_place_on_a_bare_panel_whose_cancel_gives_up_waiting()
    {
        var queue = LineUpManager.Instance;
        m_host.RunFrames(1);
        // The panel starts out hidden, so a search without inactive objects would not find it.
        var panel = Assert.Single(SceneObject.FindAllOfType<PanelLineUpControl>(includeInactive: true));
        Assert.Same(panel, queue._control);
        Assert.False(panel.SceneObject.ActiveSelf);

        queue.SetLinUpData(new JsonObject { ["wait"] = 1, ["position"] = 3, ["interval"] = 1, ["need_time"] = 6 });
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal("#3 wait 6s", panel.info_text!.Text);

        var closed = 0;
        GameEvents.Subscribe<UI_CloseWaitingEvent>(GameEventDispatcher.Instance, _ => closed++);
        // One press has four effects, checked in turn: the queue is marked as cancelled, its
        // waiting data is dropped, the panel hides and the close-waiting event is raised once.
        panel.cancel_button!.Press();
        Assert.True(queue.cancle);
        Assert.False(queue._get_data);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void The_shipped_template_makes_a_hidden_panel_above_the_screens_and_below_the_notice()
    {
        LoginTemplates.Serve();
        var queue = LineUpManager.Instance;
        m_host.RunFrames(1);

        var panel = Assert.IsType<PanelLineUpControl>(queue._control);
        Assert.Equal(("LineUpCanvas", false), (panel.SceneObject.Name, panel.SceneObject.ActiveSelf));
        Assert.Equal(103, panel.GetComponent<Canvas>()!.SortingOrder);

        // Both values lie past a limit: place 1200 is above 999 and shows as ">999", and 125
        // seconds are two whole minutes with the remaining 5 seconds dropped.
        queue.SetLinUpData(new JsonObject { ["wait"] = 1, ["position"] = 1200, ["interval"] = 5, ["need_time"] = 125 });
        Assert.Equal("#>999 wait 2min", panel.info_text!.Text);
        panel.cancel_button!.Press();
        Assert.True(queue.cancle);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The cases sit on the edges of the units. Up to 59 the wait is in seconds, from 60 to 3599 in
    /// whole minutes rounded down (3599 / 60 gives 59), and from 3600 it stays at "1h+", even for
    /// 864000 seconds, which is 240 hours. A missing place or wait counts as 0.
    /// </summary>
    [Theory]
    [InlineData(999, 59, "#999 wait 59s")]
    [InlineData(1000, 60, "#>999 wait 1min")]
    [InlineData(1, 3599, "#1 wait 59min")]
    [InlineData(2, 3600, "#2 wait 1h+")]
    [InlineData(2, 864000, "#2 wait 1h+")]
    [InlineData(0, 0, "#0 wait 0s")]
    [InlineData(7, null, "#7 wait 0s")]
    [InlineData(null, 30, "#0 wait 30s")]
    public void An_answer_shows_its_place_and_its_wait_in_the_largest_fitting_unit(int? position, int? needTime, string shown)
    {
        var panel = PanelLineUpControl.Create();
        var answer = new JsonObject { ["wait"] = 1 };
        // A null case leaves the property out altogether instead of writing a JSON null, so it
        // tests an absent field.
        if (position is { } place)
        {
            answer["position"] = place;
        }

        if (needTime is { } seconds)
        {
            answer["need_time"] = seconds;
        }

        panel.SetLineUpData(answer);

        Assert.Equal(shown, panel.info_text!.Text);
    }

    [Fact]
    public void Mutated_queue_answers_render_or_are_refused_as_malformed()
    {
        var panel = PanelLineUpControl.Create();
        // The fixed seed makes a failing run repeatable.
        var random = new Random(14104);
        var seed = Encoding.UTF8.GetBytes("""{"wait":1,"position":1200,"interval":5,"need_time":3599}""");
        // Digits and JSON punctuation, so that many edits change a number or the structure instead
        // of merely producing an unreadable character.
        const string Alphabet = "0123456789-.e{}[]\":, x";
        for (var i = 0; i < 3000; i++)
        {
            var json = (byte[])seed.Clone();
            // One to three bytes are overwritten in place, so the length stays the same. Turning
            // the comma in 1200,"interval" into a digit breaks the JSON, while changing the 2 to a
            // 9 just gives place 1900.
            for (var edit = random.Next(1, 4); edit > 0; edit--)
            {
                json[random.Next(json.Length)] = (byte)Alphabet[random.Next(Alphabet.Length)];
            }

            // A FormatException is the accepted refusal; any other exception, from the reader or
            // from the panel, fails the test.
            try
            {
                var answer = LoginAnswers.ReadObject(QornZip.zip(Encoding.UTF8.GetString(json)));
                if (LoginAnswers.MustWait(answer))
                {
                    panel.SetLineUpData(answer);
                    // The numbers may have changed, so just the fixed start of the line can be
                    // expected.
                    Assert.StartsWith("#", panel.info_text!.Text, StringComparison.Ordinal);
                }
            }
            catch (FormatException)
            {
            }
        }
    }
}
