/*
 * Drives DownloadAssetStatusManager with hand-set downloads and real extractions and checks the
 * progress events it sends. The constructor loads the English texts, gives the shared manager a
 * new dispatcher and records its events in a list. A test first calls SetUpdateDetails, then hands
 * DownloadAssetStatusHandler a download and later an extraction for the same entry, runs a host
 * frame and looks at the newest event. Size formatting and the update prompt are tested here too.
 */
using System.IO.Compression;
using Qorn.Content;
using Qorn.Core;

namespace Qorn.Client.Tests.Content.Update;

public sealed class DownloadProgressTests : UpdateFixture
{
    /// <summary>
    /// In the recorded events Phase is 1 during a download and 0 during an extraction, where Bytes
    /// and Total are null.
    /// </summary>
    private readonly List<(int Phase, float Bar, string Key, string? Bytes, string? Total)> events = [];
    private readonly DownloadAssetStatusManager manager;

    public DownloadProgressTests()
    {
        // The English start-up texts: "{0} KB", "{0} MB", "An update of {0} is available. Download it now?".
        var localization = Localization.Instance;
        localization.LoadTable(BuiltInText.Load("Configs/Language/eng_small"), Localization.GameLanguages.GameLanguages_eng, "eng_small");
        localization.ModifyLanguageConfig(Localization.GameLanguages.GameLanguages_eng);
        manager = DownloadAssetStatusManager.Instance;
        // The manager is one shared instance, so a new dispatcher keeps subscribers from earlier
        // tests out of this one.
        manager.dispatcher = new GameEventDispatcher();
        GameEvents.Subscribe<UI_SendDownloadInfoEvent>(manager.dispatcher, evt =>
        {
            var info = evt.Read<UI_SendDownloadInfoEvent>(UI_SendDownloadInfoEvent.TryRead);
            events.Add((info.Phase, info.Progress, info.TextKey, info.InfoText, info.SizeText));
        });
    }

    /// <summary>
    /// The unit follows from the byte count and not from the rounded number: 1048575 bytes are
    /// 1023.999 KB, shown as "1024.0" but still in KB, while one byte more gives "1.0" in MB.
    /// </summary>
    [Theory]
    [InlineData(1_048_575UL, "update_KB", "1024.0")]
    [InlineData(1_048_576UL, "update_M", "1.0")]
    [InlineData(500UL, "update_KB", "0.5")]
    [InlineData(0UL, "update_KB", "0.0")]
    [InlineData(2_147_483_648UL, "update_M", "2048.0")]
    public void Sizes_show_in_KB_below_1024_KB_and_in_MB_from_there(ulong size, string key, string number)
    {
        Assert.Equal((key, number), DownloadSizeText.Split(size));
        Assert.Equal(number + (key == "update_KB" ? " KB" : " MB"), DownloadSizeText.Format(size));
    }

    [Fact]
    public void Downloads_fill_seventy_percent_and_their_extraction_the_rest_with_sizes_from_the_right_entries()
    {
        var details = new UpdateDetails();
        details.downloadList.AddRange([Entry(1024), Entry(2048), Entry(4096)]);
        // 1024 + 2048 + 4096 = 7168 bytes, which is the "7.0 KB" shown as the total.
        manager.SetUpdateDetails(7168, details);
        Assert.Equal("7.0 KB", manager.all_size_show);

        var first = new ManualOperation();
        // The first two arguments are the number of entries in the group and the index within it;
        // exactly one of the two operations is passed in a call.
        manager.DownloadAssetStatusHandler(2, 0, "a", first, null);
        first.Set(0.5f);
        Host.RunFrames(1);
        // Half of the download fills half of its 70 percent, 0.35, and half of 1024 bytes is 0.5
        // KB.
        Assert.Equal((1, 0.35f, "update_processtext", "0.5 KB", "7.0 KB"), events[^1]);

        var extraction = Extract();
        manager.DownloadAssetStatusHandler(2, 0, "a", null, extraction);
        Assert.True(Pump(() => extraction.isDone));
        Host.RunFrames(1);
        Assert.Equal((0, 1f, "update_unzipping", null, null), events[^1]);
        // An extraction that follows a download continues from 0.7, so the bar must not fall back
        // when the phase changes.
        Assert.All(events.Where(e => e.Phase == 0), e => Assert.InRange(e.Bar, 0.7f, 1f));

        var second = new ManualOperation();
        manager.DownloadAssetStatusHandler(2, 1, "b", second, null);
        second.Set(0.5f);
        Host.RunFrames(1);
        // The bytes add up over entries: the finished 1024 plus half of 2048 give 2048, so 2.0 KB.
        Assert.Equal("2.0 KB", events[^1].Bytes);
        manager.DownloadAssetStatusHandler(2, 1, "b", null, Extract());

        // The first call of the next group adds its entries, so its size is the third entry's.
        var third = new ManualOperation();
        manager.DownloadAssetStatusHandler(1, 0, "c", third, null);
        third.Set(0.25f);
        Host.RunFrames(1);
        // The two entries of the first group and one of the second make 3. A quarter of 4096 on
        // top of the finished 3072 bytes gives 4096, or 4.0 KB.
        Assert.Equal(3, manager.sumNow);
        Assert.Equal(4096UL, manager.current_size);
        Assert.Equal("4.0 KB", events[^1].Bytes);
    }

    [Fact]
    public void An_extraction_without_a_download_fills_the_whole_bar()
    {
        var details = new UpdateDetails();
        // Size 0 stands for content that needs no download. Its download operation must send no
        // events, and the extraction then has the bar from 0 to 1 instead of the last 30 percent.
        details.downloadList.Add(new DownloadInfo { path = "app", size = 0 });
        manager.SetUpdateDetails(0, details);
        manager.DownloadAssetStatusHandler(1, 0, "app", new ManualOperation(), null);
        Host.RunFrames(2);
        Assert.Empty(events);

        var extraction = Extract();
        manager.DownloadAssetStatusHandler(1, 0, "app", null, extraction);
        Host.RunFrames(1);
        Assert.True(Pump(() => extraction.isDone));
        Assert.Null(extraction.error);
        Host.RunFrames(1);
        // Events of the download phase would make a bar appear for something that is not
        // downloaded, so phase 0 is required throughout.
        Assert.All(events, e => Assert.Equal(0, e.Phase));
        Assert.Equal(1f, events[^1].Bar);
        Assert.InRange(events[0].Bar, 0f, 1f);
    }

    [Fact]
    public void The_prompt_shows_the_size_and_reports_the_answer()
    {
        var view = new RecordingView();
        // The view factory and the two answer events are static, so the finally block must put
        // them back or later tests would get this view and these handlers.
        var before = CheckNewResourceFactory.createView;
        CheckNewResourceFactory.createView = () => view;
        var answers = new List<string>();
        // The delegates are kept in variables because unsubscribing needs one equal to the one
        // that was added.
        Action accepted = () => answers.Add("yes");
        Action refused = () => answers.Add("no");
        CheckNewResourceControl.UpdateAccepted += accepted;
        CheckNewResourceControl.UpdateRefused += refused;
        try
        {
            var control = CheckNewResourceFactory.CreateCheckNewResourceControl(1_048_576);
            Assert.Equal("An update of 1.0 MB is available. Download it now?", view.Text);
            Assert.True(view.Shown);
            control.OnClickYesButton();
            Assert.False(view.Shown);

            // A second request returns the existing control and updates the text in its view, so
            // callers must not expect a separate prompt for each size.
            Assert.Same(control, CheckNewResourceFactory.CreateCheckNewResourceControl(500));
            Assert.Equal("An update of 0.5 KB is available. Download it now?", view.Text);
            control.OnClickNoButton();
            Assert.Equal(["yes", "no"], answers);
        }
        finally
        {
            CheckNewResourceFactory.createView = before;
            CheckNewResourceControl.UpdateAccepted -= accepted;
            CheckNewResourceControl.UpdateRefused -= refused;
        }
    }

    private static DownloadInfo Entry(ulong size) => new() { path = "p" + size, size = size };

    /// <summary>
    /// Builds a real zip holding 50,000 bytes and starts its extraction before returning, so the
    /// operation may be finished by the time a caller registers it.
    /// </summary>
    private ZipExtractAsyncOperation Extract()
    {
        using var buffer = new MemoryStream();
        using (var archive = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var entry = archive.CreateEntry("x/file").Open();
            entry.Write(new byte[50_000]);
        }
        var extraction = new ZipExtractAsyncOperation(buffer.ToArray(), Path.Combine(Root, "unzip"));
        extraction.Process();
        return extraction;
    }

    /// <summary>
    /// Set changes the progress and nothing else, so a test decides exactly which fraction the
    /// manager sees in the next frame.
    /// </summary>
    private sealed class ManualOperation : AsyncOperation
    {
        public void Set(float progress) => Progress = progress;
    }

    /// <summary>
    /// Remembers the last text and whether the prompt is visible, so the control can be tested
    /// without a drawn interface.
    /// </summary>
    private sealed class RecordingView : ICheckNewResourceView
    {
        public string Text { get; private set; } = string.Empty;

        public bool Shown { get; private set; }

        public void SetSizeText(string text) => Text = text;

        public void Show() => Shown = true;

        public void Hide() => Shown = false;
    }
}
