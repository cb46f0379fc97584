using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Client.Tests.Ui.Hud;

/// <summary>
/// A headless world with a 1280x720 HUD canvas and a camera at the origin looking along +Z, frames of a tenth
/// of a second unless a test sets another step.
/// </summary>
internal sealed class HudTestWorld : IDisposable
{
    public HudTestWorld(float step = 0.1f)
    {
        Host = new HeadlessHost(step);
        Canvas = UiObjects.CreateCanvas("Hud", 0);
        var eye = new SceneObject("Main Camera");
        Camera = eye.AddComponent<Camera>();
        Camera.FieldOfView = 60f;
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public Camera Camera { get; }

    public RectTransform Root => UiObjects.RectOf(Canvas.SceneObject);

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>Where a world point lands in the canvas's own space (its centre is 0, 0).</summary>
    public Vector2 Expected(Vector3 world)
    {
        var viewport = Camera.WorldToViewportPoint(world, 1280f / 720f);
        Root.ScreenPointToLocal(new Vector2(viewport.X * 1280f, viewport.Y * 720f), out var local);
        return local;
    }

    public void Dispose() => Host.Dispose();
}
