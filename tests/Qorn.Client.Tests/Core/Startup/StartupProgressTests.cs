/*
 * Checks how the start page's bar and text follow progress events, and how a task step starts,
 * ends or fails. The constructor wires a label, a slider and the page to an
 * InitializeStatusHandler; tests then raise events through the shared dispatcher and run frames of
 * fixed length. Between events the handler fills the current step by itself, at a pace taken from
 * the time stored for that step in Preferences. The task step tests use InitForIEnumerator
 * directly and leave the page alone.
 */
using System.Collections;
using Qorn.Core;
using Qorn.Engine.Ui;
using Qorn.Online;
using Qorn.Ui;
using Status = Qorn.Core.InitializeStatusHandler.Status;

namespace Qorn.Client.Tests.Core.Startup;

/// <summary>The start page's bar, driven by progress events on the manual clock, and the task steps that feed them.</summary>
public sealed class StartupProgressTests : IDisposable
{
    /// <summary>
    /// Seconds per frame on the manual clock, so 25 frames make one second.
    /// </summary>
    private const float Step = 0.04f;
    /// <summary>
    /// A new folder for each test keeps step times stored by one test from setting the pace in
    /// another.
    /// </summary>
    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-startup-progress-").FullName;
    private readonly HeadlessHost m_host = new(Step);
    private readonly InitializeStatusHandler m_handler;
    private readonly Label m_text;
    private readonly Slider m_bar;

    public StartupProgressTests()
    {
        Folders.UseRoot(m_folder);
        var page = new SceneObject("StartCanvas");
        m_text = new SceneObject("InfoText").AddComponent<Label>();
        m_bar = new SceneObject("ProgressBar").AddComponent<Slider>();
        var loading = page.AddComponent<StartLoading>();
        (loading.infoText, loading.loadingSlider) = (m_text, m_bar);
        var holder = new SceneObject("Startup");
        // The holder is inactive while the handler is added and given its page, so the handler is
        // not activated without one.
        holder.SetActive(false);
        m_handler = holder.AddComponent<InitializeStatusHandler>();
        m_handler.loading = loading;
        holder.SetActive(true);
    }

    public void Dispose()
    {
        // The host closes before its folder is deleted from under it.
        m_host.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    private static void Send(Status status, int current, int count) =>
        new UI_SendCurrentLoadingStatusEvent(status, current, count).Raise(GameEventDispatcher.Instance);

    private static void Download(int phase, float progress, string key, string? info = null, string? size = null) =>
        new UI_SendDownloadInfoEvent(phase, progress, key, info, size).Raise(GameEventDispatcher.Instance);

    [Fact]
    public void Each_event_stores_the_time_of_the_step_before_and_reads_the_time_of_the_next()
    {
        // The key is the status name and the step number; this is the time that step 4 is expected
        // to take.
        Preferences.SetFloat("Status_Reload_4", 2f);
        Send(Status.Status_Reload, 3, 15);
        m_host.RunFrames(25);

        Send(Status.Status_Reload, 4, 15);

        // 25 frames of 0.04 s are one second, stored under step 3, the step that has just ended.
        Assert.Equal(25 * Step, Preferences.GetFloat("Status_Reload_3"), 4);
        // The stored 2 s give a rate of 1 / 2 = 0.5 a second, and the percent and the elapsed time
        // start again from 0.
        Assert.Equal((0f, 0.5f, 0f), (m_handler.percent, m_handler.second_percent, m_handler.use_time));
    }

    [Fact]
    public void A_step_that_took_four_seconds_last_time_fills_to_99_percent_in_396_hundredths_and_waits_there()
    {
        Preferences.SetFloat("Status_Init_1", 4f);
        Send(Status.Status_Init, 1, 3);

        // At 4 s a step, each 0.04 s frame adds 0.01: 98 frames reach 0.98, below the 0.985 limit,
        // and the 99th reaches 0.99.
        m_host.RunFrames(98);
        Assert.True(m_handler.percent < 0.99f - 0.005f);
        m_host.RunFrames(1);
        Assert.Equal(0.99f, m_handler.percent, 4);
        m_host.RunFrames(100);

        Assert.Equal(0.99f, m_handler.percent);
        // One of three steps is complete and the second stands at 0.99, so the bar shows 1.99 / 3,
        // about 0.663.
        Assert.Equal((1 + 0.99f) / 3, m_bar.Value, 4);
        Assert.Equal("startgame_loadinginfo01", m_text.Text);
    }

    [Fact]
    public void A_step_never_timed_fills_in_one_second()
    {
        Send(Status.Status_Reload, 0, 15);
        m_host.RunFrames(10);

        // With no stored time the rate is 1 a second, so ten frames give 0.4.
        Assert.Equal(10 * Step, m_handler.percent, 4);
        Assert.Equal("startgame_loadinginfo03", m_text.Text);
    }

    [Fact]
    public void The_last_event_of_a_phase_keeps_the_percent_and_the_bar_stays_full()
    {
        Send(Status.Status_Init, 2, 3);
        m_host.RunFrames(10);
        var percent = m_handler.percent;

        Send(Status.Status_Init, 3, 3);
        m_host.RunFrames(1);

        // Current equals count here, so no step is left to fill. Adding the kept percent to 3 of 3
        // would go past the end, yet the bar has to read exactly 1.
        Assert.True(m_handler.percent >= percent);
        Assert.Equal(1f, m_bar.Value);
    }

    [Fact]
    public void Download_information_shows_only_in_the_download_phase()
    {
        Send(Status.Status_Init, 1, 3);
        m_host.RunFrames(1);
        var shown = (m_text.Text, m_bar.Value);
        // Sent during the Init phase, so neither the text nor the bar may change.
        Download(1, 0.5f, "update_processtext", "1.0KB", "2.0KB");
        Assert.Equal(shown, (m_text.Text, m_bar.Value));

        Send(Status.Status_Download, 0, 1);
        // Phase 1 uses the text as a format for the two sizes; the placeholders stand in the key
        // itself because no table is loaded, and a key without a text is shown as it is.
        Download(1, 0.35f, "{0} / {1}", "1.0KB", "2.0KB");
        Assert.Equal(("1.0KB / 2.0KB", 0.35f), (m_text.Text, m_bar.Value));
        Download(0, 0.8f, "update_unzipping");
        Assert.Equal(("update_unzipping", 0.8f), (m_text.Text, m_bar.Value));
        // An unknown phase still moves the bar but leaves the last text in place.
        Download(7, 0.9f, "other");
        Assert.Equal(("update_unzipping", 0.9f), (m_text.Text, m_bar.Value));

        // Nothing moves the bar by itself while downloading.
        m_host.RunFrames(5);
        Assert.Equal(0.9f, m_bar.Value);
    }

    [Fact]
    public void A_progress_event_of_the_wrong_types_is_a_programming_error()
    {
        // The payload is three plain integers, while a real event carries a Status first.
        var evt = new GameEvent(0, (int)GameEventType.UI_SendCurrentLoadingStatus, [1, 2, 3]);

        // Calls the handler's method directly, so the exception reaches the test without passing
        // through the dispatcher.
        Assert.Throws<ArgumentException>(() => m_handler.CurrentLoadingStatus(evt));
    }

    [Fact]
    public void Nothing_is_shown_before_the_first_event()
    {
        // A marker text: had the handler written anything before the first event, it would be
        // gone.
        m_text.Text = "kept";
        m_host.RunFrames(5);

        Assert.Equal((Status.Status_None, "kept", 0f), (m_handler.cur_status, m_text.Text, m_bar.Value));
    }

    /// <summary>
    /// NaN needs its own row because it compares false with both limits, so a plain clamp would let
    /// it through.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(float.NaN, 0f)]
    public void The_start_page_clamps_the_bar(float percent, float shown)
    {
        var page = new SceneObject("Page").AddComponent<StartLoading>();
        page.loadingSlider = m_bar;

        page.SetPercent(percent);

        Assert.Equal(shown, m_bar.Value);
    }

    [Fact]
    public void A_task_step_reached_without_network_never_starts_and_never_finishes()
    {
        var ran = false;
        // The overload with arguments sets the state; it has to be set before OnInitialize, where
        // the step decides whether to start.
        QORNApplicationLogicFactory.ApplicationLogic.ApplicationState(QORNApplicationLogic.AppState.AppState_NoNet, QORNApplicationLogic.AppStateType.AppStateType_Normal);
        var step = InitForIEnumerator.Create();
        step.Init(Mark(() => ran = true));

        step.OnInitialize();
        m_host.RunFrames(10);

        Assert.False(ran);
        // Not done and not destroyed means that a loader waiting on this step stays at it.
        Assert.False(step.IsDone());
        Assert.False(step.IsDestroyed);
    }

    [Fact]
    public void A_task_step_runs_its_task_then_removes_its_object()
    {
        var ran = false;
        var step = InitForIEnumerator.Create();
        Assert.StartsWith("InitForIEnumerator - ", step.SceneObject.Name, StringComparison.Ordinal);
        step.Init(Mark(() => ran = true));

        step.OnInitialize();
        m_host.RunFrames(3);

        Assert.True(ran);
        Assert.True(step.IsDone());
        // The object outlives the end of the task, so that IsDone can still be asked; it is gone a
        // frame later.
        m_host.RunFrames(1);
        Assert.True(step.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_task_step_that_throws_ends_in_the_no_network_state_instead_of_waiting_for_good()
    {
        var step = InitForIEnumerator.Create();
        step.Init(Throwing());

        step.OnInitialize();
        m_host.RunFrames(3);

        // A failed step does not report itself done, so the steps behind it do not run; the state
        // change is what tells the player.
        Assert.False(step.IsDone());
        Assert.Equal(QORNApplicationLogic.AppState.AppState_NoNet, QORNApplicationLogicFactory.ApplicationLogic.ApplicationState());
    }

    /// <summary>
    /// Yields once before the mark, so the flag shows that the task was resumed and not merely
    /// started.
    /// </summary>
    private static IEnumerator Mark(Action mark)
    {
        yield return null;
        mark();
    }

    /// <summary>
    /// Throws only after the first yield, so the error comes up while frames are running and not
    /// inside OnInitialize.
    /// </summary>
    private static IEnumerator Throwing()
    {
        yield return null;
        throw new InvalidOperationException("a broken step");
    }
}
