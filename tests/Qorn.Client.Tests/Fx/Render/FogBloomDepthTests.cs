/*
 * Adds the render components to one camera, runs headless frames and reads the recorded draw
 * commands, material values and pooled targets instead of pixels. A component must be configured
 * before the frame that is to use it, and the commands are read after that frame. Commands refer
 * to targets by id, with 0 for the screen, so a chain of passes is checked by matching one
 * command's destination with the next one's source. Several tests also follow the render-target
 * pool, since a pass must return or keep its targets without the count growing.
 */
using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Fx;
using Qorn.Peers;

namespace Qorn.Client.Tests.Fx.Render;

/// <summary>The fog, bloom and depth-copy passes and the shadow-map hook, seen through what the headless frames would draw.</summary>
public sealed class FogBloomDepthTests : IDisposable
{
    private readonly HeadlessHost host = new(0.1f);
    private readonly Camera camera;

    public FogBloomDepthTests() => camera = new SceneObject("Main Camera").AddComponent<Camera>();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Holds the latest frame only: the bloom test runs three frames and still expects the passes
    /// of one.
    /// </summary>
    private IReadOnlyList<RenderCommand> Drawn => host.RenderDevice.Commands;

    private RenderTexturePool Targets => host.World.Rendering.Targets;

    private List<RenderCommand> Blits() => Drawn.Where(c => c.Kind == RenderCommandKind.Blit).ToList();

    [Fact]
    public void The_fog_marches_at_rounded_down_half_size_blurs_four_times_and_gives_every_target_back()
    {
        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.5f, 0f);
        light.Intensity = 0.85f;
        sun.AddComponent<ShadowCopySetup>();
        // Both sides are odd so that the rounding shows: 641 / 2 gives 320 and 361 / 2 gives 180.
        var frame = Targets.Get(641, 361, hasDepth: true);
        camera.TargetTexture = frame;
        var fog = camera.SceneObject.AddComponent<VFog>();
        host.RunFrame();
        // Counted after a complete frame, with the camera's own target still held. An equal count
        // after the next frame means the fog returned each target it took.
        int inUse = Targets.InUseCount;
        host.RunFrame();

        Assert.Same(light, fog.light);
        Assert.True(camera.DepthTextureRequested);
        var depth = (RenderTexture)fog.calculateFogMaterial!.GetTexture("LowResDepth")!;
        var fog1 = (RenderTexture)fog.applyFogMaterial!.GetTexture("FogRendertargetLinear")!;
        Assert.Equal((320, 180, RenderTextureFormat.RFloat, TextureFilterMode.Point), (depth.Width, depth.Height, depth.Format, depth.Filter));
        Assert.Equal((320, 180, RenderTextureFormat.HalfFloat, TextureFilterMode.Bilinear), (fog1.Width, fog1.Height, fog1.Format, fog1.Filter));
        Assert.Same(fog1, fog.applyFogMaterial.GetTexture("FogRendertargetPoint"));
        Assert.Same(depth, fog.applyFogMaterial.GetTexture("LowResDepthTexture"));

        var blits = Blits();
        // The second fog buffer is known only from the command that writes it. The four blurs go
        // back and forth between the two buffers, and an even number of them ends in fog1, which
        // is the one the final pass reads.
        var fog2 = blits[2].Destination;
        Assert.Equal(
            [
                (frame.Id, depth.Id, fog.downscaleDepthMaterial),
                (frame.Id, fog1.Id, fog.calculateFogMaterial),
                (fog1.Id, fog2, fog.blurMaterial),
                (fog2, fog1.Id, fog.blurMaterial),
                (fog1.Id, fog2, fog.blurMaterial),
                (fog2, fog1.Id, fog.blurMaterial),
            ],
            blits.Take(6).Select(b => (b.Source, b.Destination, b.Material)));
        Assert.Equal((frame.Id, fog.applyFogMaterial), (blits[6].Source, blits[6].Material));
        Assert.Equal(new Vector4(1f, 0f, 0f, 0f), fog.blurMaterial!.GetVector("BlurDir"));
        Assert.Equal(new Vector4(100f, 50f, 100f, 0f), fog.calculateFogMaterial.GetVector("TerrainSize"));
        // Each colour channel is raised to the power 2.2, so the green 0.5 becomes about 0.218.
        // The apply material gets the same colour already multiplied by the intensity, 0.85 ×
        // 0.218 = 0.185, with alpha left at 1.
        Assert.Equal(new Vector4(1f, MathF.Pow(0.5f, 2.2f), 0f, 1f), fog.calculateFogMaterial.GetVector("LightColour"));
        Assert.Equal(0.85f, fog.calculateFogMaterial.GetFloat("LightIntensity"));
        Assert.Equal(new Vector4(0.85f, 0.85f * MathF.Pow(0.5f, 2.2f), 0f, 1f), fog.applyFogMaterial.GetVector("FogLightColour"));
        Assert.Equal(camera.Transform.LocalToWorld, fog.calculateFogMaterial.GetMatrix("InverseViewMatrix"));
        Assert.Equal(inUse, Targets.InUseCount);
        Assert.False(depth.InUse || fog1.InUse);
    }

    [Fact]
    public void The_fog_inverse_projection_turns_a_depth_back_into_the_point_it_came_from()
    {
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 400f;
        var projection = camera.ProjectionMatrix(16f / 9f);
        Matrix4x4.Invert(projection, out var inverse);
        var point = new Vector3(3f, -2f, 25f);

        var clip = Vector4.Transform(new Vector4(point, 1f), projection);
        var ndc = clip / clip.W;
        // The inverse gives a homogeneous point, so it needs its own division by W before it can
        // be compared. Depth is compared to two decimals, not three, because it is far from
        // linear: with these planes a distance of 25 already lies at about 0.96 in the range from
        // -1 to 1, where small rounding errors move the result more.
        var back = Vector4.Transform(new Vector4(ndc.X, ndc.Y, ndc.Z, 1f), inverse);

        Assert.Equal(point.X, back.X / back.W, 3);
        Assert.Equal(point.Y, back.Y / back.W, 3);
        Assert.Equal(point.Z, back.Z / back.W, 2);
        // The var pattern matches whatever the transform returns and only names the vector so that
        // Z can be divided by W. The near plane must land on -1 and the far plane, below, on 1.
        Assert.Equal(-1f, Vector4.Transform(new Vector4(0f, 0f, 0.5f, 1f), projection) is var n ? n.Z / n.W : 0f, 4);
        Assert.Equal(1f, Vector4.Transform(new Vector4(0f, 0f, 400f, 1f), projection) is var f ? f.Z / f.W : 0f, 4);
    }

    [Fact]
    public void A_fog_without_its_shaders_switches_off_and_the_camera_draws_straight_to_the_screen()
    {
        var fog = camera.SceneObject.AddComponent<VFog>();
        fog.calculateFogShader = null;
        host.RunFrame();

        Assert.False(fog.Enabled);
        Assert.Null(fog.light);
        // A single camera draw to target 0 shows that the switched-off fog no longer makes the
        // camera render into an intermediate target.
        Assert.Equal([(RenderCommandKind.DrawCamera, 0)], Drawn.Select(c => (c.Kind, c.Destination)));
    }

    [Theory]
    [InlineData(false, new[] { 1, 2, 2, 0 })]
    [InlineData(true, new[] { 1, 2, 2, 2, 2, 2, 2, 0 })]
    public void The_bloom_draws_its_passes_at_quarter_screen_size_into_buffers_it_keeps(bool extraBlurry, int[] passes)
    {
        var bloom = camera.SceneObject.AddComponent<MobileBloomReplace>();
        bloom.extraBlurry = extraBlurry;
        // The buffers exist after these frames, so finding the same object after one more frame
        // shows that they are kept and not fetched again.
        host.RunFrames(2);
        var a = bloom.tempRtA!;
        var b = bloom.tempRtB!;
        host.RunFrame();

        var blits = Blits();
        // Pass 1 fills buffer B, pass 2 blurs in pairs and pass 0 combines onto the screen. The
        // extra blur runs three pairs instead of one, and the result is read from B in both cases.
        Assert.Equal(passes, blits.Select(c => c.Pass));
        Assert.All(blits, c => Assert.Same(bloom.bloomMaterial, c.Material));
        Assert.Same(a, bloom.tempRtA);
        Assert.Equal((DeviceInfo.ScreenWidth / 4, DeviceInfo.ScreenHeight / 4, RenderTextureFormat.Default), (a.Width, a.Height, a.Format));
        Assert.Equal(b.Id, blits[0].Destination);
        Assert.Equal(0, blits[^1].Destination);
        Assert.Same(b, bloom.bloomMaterial!.GetTexture("_Bloom"));
        Assert.Equal(new Vector4(0f, 0f, 0.75f, 2.8f), bloom.bloomMaterial.GetVector("_Parameter"));
        Assert.Equal(EngineTime.Time % 2f, host.World.Rendering.Globals.GetFloat(MobileBloomReplace.TimeModeName), 4);

        bloom.Enabled = false;
        // No frame runs in between, so switching the component off must itself return both buffers
        // and clear the camera's replacement shader.
        Assert.Null(bloom.tempRtA);
        Assert.Null(bloom.tempRtB);
        Assert.False(a.InUse || b.InUse);
        Assert.Null(camera.ReplacementShader);
    }

    [Fact]
    public void The_bloom_camera_draws_shaders_tagged_for_it_with_the_replacement()
    {
        var tagged = new Shader("Test/Glowing", [new ShaderPass("Base", "standard")]) { Tags = new Dictionary<string, string> { [GameShaders.BloomTag] = "true" } };
        var plain = new Shader("Test/Plain", [new ShaderPass("Base", "standard")]);
        var bloom = camera.SceneObject.AddComponent<MobileBloomReplace>();
        host.RunFrame();

        Assert.Same(bloom.reflectCamera, camera);
        Assert.Same(bloom.replaceShader, camera.ShaderFor(tagged));
        Assert.Same(plain, camera.ShaderFor(plain));
    }

    [Fact]
    public void The_depth_copy_fills_its_target_from_the_camera_depth_and_leaves_the_frame_as_it_was()
    {
        var copy = camera.SceneObject.AddComponent<CopyDepthTexture>();
        var depth = copy.GetTemporary(320, 180);
        copy.depthTexture = depth;
        host.RunFrame();

        Assert.True(camera.DepthTextureRequested);
        var blits = Blits();
        Assert.Equal(2, blits.Count);
        Assert.Equal((depth.Id, copy.mat, 0), (blits[0].Destination, blits[0].Material, blits[0].Pass));
        Assert.Equal(GameShaders.CopyDepth, copy.mat!.Shader.Name);
        // The second blit has the same source as the first and no material, so the frame reaches
        // the screen as a plain copy.
        Assert.Equal((blits[0].Source, 0, (Material?)null), (blits[1].Source, blits[1].Destination, blits[1].Material));

        SceneObject.Destroy(copy);
        // The component gives its depth target back when it is destroyed, which the test checks
        // only after another frame has run.
        host.RunFrame();
        Assert.False(depth.InUse);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shadow_hook_attaches_its_list_to_a_light_on_its_object_and_takes_it_off_when_destroyed(bool withLight)
    {
        var sun = new SceneObject("Sun");
        var light = withLight ? sun.AddComponent<DirectionalLight>() : null;
        var hook = sun.AddComponent<ShadowCopySetup>();
        host.RunFrame();

        Assert.Equal(ShadowCopySetup.ListName, hook.cb!.Name);
        Assert.Equal([ShadowCopySetup.ShadowMapName], hook.cb.GlobalTextureNames);
        // Without a light the hook still builds its named list but has nothing to attach it to, so
        // the list never runs and the shadow-map global stays unset.
        Assert.Equal(withLight ? 1 : 0, light?.GetCommandBuffers(LightEvent.AfterShadowMap).Count ?? 0);
        Assert.Equal(withLight, host.World.Rendering.Globals.Has(ShadowCopySetup.ShadowMapName));

        SceneObject.Destroy(hook);
        host.RunFrame();
        Assert.Empty(light?.GetCommandBuffers(LightEvent.AfterShadowMap) ?? []);
        Assert.Null(ShadowCopySetup.First);
    }

    [Fact]
    public void A_steady_frame_with_the_fog_bloom_and_depth_copy_allocates_nothing_and_makes_no_new_targets()
    {
        new SceneObject("Sun").AddComponent<DirectionalLight>().SceneObject.AddComponent<ShadowCopySetup>();
        camera.SceneObject.AddComponent<VFog>();
        camera.SceneObject.AddComponent<MobileBloomReplace>().extraBlurry = true;
        var copy = camera.SceneObject.AddComponent<CopyDepthTexture>();
        copy.depthTexture = copy.GetTemporary(320, 180);
        // The first frames create materials and targets, so they run before the pool size is noted
        // and allocation is measured.
        host.RunFrames(5);
        int made = Targets.Count;

        Assert.Equal(0, SteadyAllocation.LeastPerWindow(() => host.RunFrames(20)));
        Assert.Equal(made, Targets.Count);
    }
}
