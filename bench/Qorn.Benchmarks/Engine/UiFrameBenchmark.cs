/*
 * Times one UI frame together with the building of its draw list, after the work that only the
 * first frames need. Setup builds both canvases, starts the badge's clip and parks the mouse, then
 * runs a few frames and fills the draw list once. The measured method repeats that last pair of
 * calls on the same host and the same list, so the clip keeps running while texts and set sizes
 * stay as setup left them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Benchmarks.Engine;

/// <summary>
/// Frames of a UI whose layout does not change: two canvases, a masked column of buttons with rich-text labels, a label
/// fitted to its text, a looping badge animation, the mouse resting over it. A steady frame and its draw list should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private readonly UiDrawList _drawList = new();
    private HeadlessHost _host = null!;
    private UiSystem _ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f);
        _ui = UiSystem.Current;
        var input = _ui.UseManualInput();
        var canvas = UiObjects.CreateCanvas("Canvas", 0, new Vector2(1280, 720), 0.5f);
        var panel = UiObjects.Create<Image>("Panel", canvas.Transform);
        panel.RectTransform.SizeDelta = new Vector2(400, 400);
        panel.SceneObject.AddComponent<Mask>();
        // Eight rows of 30 with seven gaps of 4 need 268 of the panel's 400 in height.
        panel.SceneObject.AddComponent<VerticalLayoutGroup>().Spacing = 4;
        for (int i = 0; i < 8; i++)
        {
            var row = UiObjects.Create<Image>("Row" + i, panel.Transform);
            row.RectTransform.SizeDelta = new Vector2(300, 30);
            row.SceneObject.AddComponent<Button>();
            UiObjects.Create<Label>("Text", row.Transform).Text = "Row <color=#FABA3CFF>" + i + "</color> · 第" + i + "行";
        }

        var top = UiObjects.CreateCanvas("Top", 10, new Vector2(1280, 720), 0.5f);
        var badge = UiObjects.Create<Image>("Badge", top.Transform);
        badge.RectTransform.AnchoredPosition = new Vector2(300, 0);
        var pulse = badge.SceneObject.AddComponent<UiClipPlayer>();
        // One loop lasts a second, 60 frames at this host's step, and animates scale alone,
        // leaving the badge's position and size untouched.
        pulse.AddClip(new UiClip("Pulse", UiClipWrapMode.Loop).AddCurve(string.Empty, UiClipProperty.ScaleX, new UiKeyframe(0f, 1f), new UiKeyframe(1f, 1.2f)));
        pulse.Play("Pulse");
        var fitted = UiObjects.Create<Label>("Fitted", top.Transform);
        fitted.Text = "Fit to <color=#6CB4FFFF>text</color> · 适应文字";
        var fitter = fitted.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        input.MoveMouse(new Vector2(640, 360));
        // Gets first-time work, such as laying out the texts, done before anything is measured.
        _host.RunFrames(3);
        _ui.BuildDrawList(_drawList);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameAndDrawList()
    {
        // The frame comes first so that the draw list shows the clip at its new time.
        _host.RunFrame();
        _ui.BuildDrawList(_drawList);
    }
}
