using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using Qorn.Ui;

namespace Qorn.Benchmarks.Ui;

/// <summary>
/// A battle HUD frame with its overlays busy: 10 name plates (each placed and ray-tested), 30 damage numbers in
/// flight and a full feed, beside the same overlays built with nothing live. A steady frame and its draw list
/// should allocate nothing in either.
/// </summary>
[MemoryDiagnoser]
public class HudFrameBenchmark
{
    private readonly UiDrawList _idleList = new();
    private readonly UiDrawList _busyList = new();
    private HeadlessHost _idle = null!;
    private HeadlessHost _busy = null!;

    [GlobalSetup]
    public void Setup()
    {
        _idle = new HeadlessHost(1f / 60f);
        Stage(busy: false);
        _idle.RunFrames(3);
        UiSystem.Current.BuildDrawList(_idleList);

        _busy = new HeadlessHost(1f / 60f);
        Stage(busy: true);
        _busy.RunFrames(3);
        UiSystem.Current.BuildDrawList(_busyList);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _busy.Dispose();
        _idle.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void IdleOverlays()
    {
        _idle.RunFrame();
        UiSystem.Current.BuildDrawList(_idleList);
    }

    [Benchmark]
    public void PlatesNumbersAndFeed()
    {
        _busy.RunFrame();
        UiSystem.Current.BuildDrawList(_busyList);
    }

    private static void Stage(bool busy)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        var wall = new SceneObject("Wall") { Layer = 8 };
        wall.Transform.Position = new Vector3(6f, 0f, 12f);
        wall.AddComponent<Qorn.Engine.BoxCollider>().Size = new Vector3(4f, 4f, 0.5f);
        var canvas = UiObjects.CreateCanvas("BattleHudOverlays", 5, new Vector2(1280f, 720f));
        var overlays = BattleHudOverlays.Build(UiObjects.RectOf(canvas.SceneObject));
        if (!busy)
        {
            return;
        }

        var plates = overlays.namePlates!;
        var eye = camera.Transform;
        plates.rangeOrigin = () => eye.Position;
        for (int i = 0; i < 10; i++)
        {
            var anchor = new SceneObject("Hero" + i);
            anchor.Transform.Position = new Vector3(-9f + 2f * i, 1f, 10f + 3f * (i % 4));
            var plate = plates.Create(anchor.Transform, camera, "Player " + i, i % 3 == 0 ? NamePlates.Type.CommradePlayer : NamePlates.Type.EnemyPlayer, Vector3.Zero, 100f)!;
            plate.SetAlwaysShow(i % 3 == 0);
            plate.SetAttackedShowTime(1e9f);
            plates.Add("hero" + i, plate);
        }

        var numbers = overlays.textManager!;
        for (int i = 0; i < 30; i++)
        {
            var type = (UITextManager.TextType)(1 + i % 3);
            numbers.CreateDamageText(type, (10 + i).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(-6f + 0.4f * i, 2f, 12f));
        }

        // Numbers that never land and lines that never expire keep the frame steady for as long as it is measured.
        foreach (var tween in canvas.SceneObject.GetComponentsInChildren<DamageTweenBase>())
        {
            tween.scale2Time = 1e9f;
            tween.grivity = 0f;
        }

        var feed = overlays.feed!;
        feed.Init();
        feed.autoDisappearTime = 1e9f;
        for (int i = 0; i < feed.MaxMessageCount; i++)
        {
            feed.AddKillMessage("Killer" + i, "Victim" + i, i % 2 == 0);
        }
    }
}
