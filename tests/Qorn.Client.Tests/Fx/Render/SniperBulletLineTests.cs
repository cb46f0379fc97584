/*
 * Checks the scale, texture tiling and fade of a sniper's bullet line, and the separate timer
 * object that reports when the line is over. The Line helper builds a small effect with a renderer
 * child, a LineData is handed over, and frames of 0.05 s move the fade on. The timer gets the same
 * data and a stop callback, then the name of the created effect, which it passes to the callback
 * at the end.
 */
using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Render;

/// <summary>The sniper's bullet line: its length and tiling, its fade and the timer object that ends it.</summary>
public sealed class SniperBulletLineTests : IDisposable
{
    private readonly HeadlessHost host = new(0.05f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The z scale is length / baseScale. Tiling is that scale rounded, halves going to the even
    /// number, and at least 1: 2.5 gives 2, 3.5 gives 4, and 0.5 rounds to 0 and is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(50f, 10f, 5f, 5f)]
    [InlineData(50f, 100f, 0.5f, 1f)]
    [InlineData(25f, 10f, 2.5f, 2f)]
    [InlineData(35f, 10f, 3.5f, 4f)]
    public void The_line_stretches_to_the_shot_and_tiles_once_per_template_length(float length, float baseScale, float scaleZ, float tiling)
    {
        var (line, _) = Line();

        line.SetParam(new LineData(1f, 0f, 0.5f, length / baseScale));
        host.RunFrame();

        Assert.Equal(scaleZ, line.Transform.LocalScale.Z, 4);
        Assert.Equal(tiling, line.tilling1);
        Assert.Equal(new Vector2(tiling, 1f), line.mat!.GetTextureScale(GhostSniperBulletLine.MainTexture));
        Assert.Equal(new Vector2(tiling, 1f), line.mat.GetTextureScale(GhostSniperBulletLine.AlphaTexture));
    }

    [Fact]
    public void The_line_fades_over_its_time_and_its_timer_then_stops_it_and_goes()
    {
        var (line, _) = Line();
        var data = new LineData(1f, 0f, 0.5f, 5f);
        var stopped = new List<string>();
        var timer = new SceneObject(GhostSniperBulletLineScript.ObjectName).AddComponent<GhostSniperBulletLineScript>();
        timer.SetParams(data, stopped.Add);
        timer.LineEffectCreated("line-7", line.SceneObject, new EffectClosure());

        host.RunFrames(5);
        // Five frames are 0.25 s, half of the 0.5 s fade from 1 to 0.
        Assert.Equal(0.5f, line.mat!.GetFloat(GhostSniperBulletLine.AlphaProperty), 3);
        Assert.Empty(stopped);

        // Past the fade the last value written stays: the frame that crosses it writes nothing.
        host.RunFrames(6);
        // The last write is at frame 9 (0.1) or frame 10 (0), depending on how the float steps add
        // up, hence a range.
        Assert.InRange(line.mat.GetFloat(GhostSniperBulletLine.AlphaProperty), 0f, 0.1001f);
        host.RunFrames(1);
        Assert.Equal(["line-7"], stopped);
        Assert.True(timer.SceneObject.IsDestroyed);
        // The timer destroys its own object but leaves the line to the callback, so the line still
        // has its component.
        Assert.Same(line, line.SceneObject.GetComponent<GhostSniperBulletLine>());
    }

    private static (GhostSniperBulletLine Line, MeshRenderer Renderer) Line()
    {
        var root = new SceneObject("Fx_SniperLine");
        var child = new SceneObject("Line");
        child.Transform.SetParent(root.Transform, false);
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.Color = new Color(0.6f, 0.9f, 1f);
        return (root.AddComponent<GhostSniperBulletLine>(), renderer);
    }
}
