/*
 * Loads the real start scene headless and measures where its parts land, for two window sizes in
 * English and Chinese. The language is loaded first, then the scene, then the longest text and a
 * half-full bar are set, and only after a layout update are the rectangles read. Those rectangles
 * are checked against the screen, against each other and against the size their text wants.
 */
using System.Numerics;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine.Ui;

namespace Qorn.Client.Tests.Core.Startup;

/// <summary>The start page at the two window sizes the desktop offers: every part on screen, apart, and its text inside it.</summary>
public sealed class StartPageLayoutTests : IDisposable
{
    private static readonly string[] Parts = ["Title", "Tagline", "InfoText", "ProgressBar"];
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(1280, 720, Localization.GameLanguages.GameLanguages_eng)]
    [InlineData(1920, 1080, Localization.GameLanguages.GameLanguages_eng)]
    [InlineData(1280, 720, Localization.GameLanguages.GameLanguages_zhCN)]
    [InlineData(1920, 1080, Localization.GameLanguages.GameLanguages_zhCN)]
    public void The_title_phase_text_and_bar_sit_on_screen_without_overlapping(int width, int height, Localization.GameLanguages language)
    {
        // Init returns an enumerator; stepping it by hand finishes the language load here, without
        // running frames.
        var load = Localization.Instance.Init(language, true);
        while (load.MoveNext())
        {
        }

        UiSystem.Current.ScreenSize = new Vector2(width, height);
        Assert.True(SceneLoader.LoadScene("Start", LoadSceneMode.Single));
        var page = SceneObject.Find("StartCanvas")!.GetComponent<Qorn.Ui.StartLoading>()!;
        // The longest line the page shows: a download of two large sizes.
        page.SetInfoText(Qorn.Content.DownloadAssetStatusManager.ProcessTextKey, ["1023.9M", "1023.9M"]);
        page.SetPercent(0.5f);
        // The rectangles below depend on the screen size and the new text, so layout has to run
        // after both are set.
        UiSystem.Current.UpdateLayout();

        var screen = UiRect.FromMinMax(Vector2.Zero, new Vector2(width, height));
        var rects = Parts.ToDictionary(p => p, p => SceneObject.Find("StartCanvas/" + p)!.GetComponent<RectTransform>()!.ScreenRect);
        foreach (var (name, rect) in rects)
        {
            Assert.True(Inside(rect, screen), $"{name} {rect} leaves the {width}x{height} screen");
        }

        for (var i = 0; i < Parts.Length; i++)
        {
            // Starting at i + 1 compares each pair once and no part with itself: four parts give
            // six pairs.
            for (var j = i + 1; j < Parts.Length; j++)
            {
                Assert.False(Overlap(rects[Parts[i]], rects[Parts[j]]), $"{Parts[i]} overlaps {Parts[j]} at {width}x{height}");
            }
        }

        foreach (var name in new[] { "Title", "Tagline", "InfoText" })
        {
            var label = SceneObject.Find("StartCanvas/" + name)!.GetComponent<Label>()!;
            var box = label.RectTransform.Rect;
            Assert.True(label.PreferredWidth <= box.Width && label.PreferredHeight <= box.Height, $"the text of {name} is clipped");
        }

        // Half the bar is filled.
        var bar = rects["ProgressBar"];
        var fill = SceneObject.Find("StartCanvas/ProgressBar/FillArea/Fill")!.GetComponent<RectTransform>()!.ScreenRect;
        // Compared to one decimal place, which leaves room for rounding in the layout.
        Assert.Equal(bar.Width / 2, fill.Width, 1);
    }

    /// <summary>
    /// Touching the outer edge still counts as inside, but a rectangle without width or height
    /// fails, so a collapsed part cannot pass unnoticed.
    /// </summary>
    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax && inner.Width > 0 && inner.Height > 0;

    /// <summary>
    /// Strict comparisons let parts share an edge: spans 0 to 10 and 10 to 20 do not overlap, since
    /// 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
