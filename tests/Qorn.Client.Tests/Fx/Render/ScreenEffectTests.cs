/*
 * Runs camera image effects in a headless world and judges them by the render commands of the
 * latest frame and the values on their materials. The constructor makes the world's camera the
 * battle camera, which the hurt effects attach themselves to. Hurt tests build the screen effect,
 * raise game events and then run a frame, since the result shows up in the commands only once a
 * frame has been drawn. Other tests put effects on the camera directly and look at pass order, a
 * missing texture or shader, the registry by id, and vignette plays that add up.
 */
using Qorn.Battle;
using Qorn.Client.Tests.Ui.Hud;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Fx;
using Qorn.Peers;
using Qorn.Ui;
using Texture = Qorn.Engine.Ui.Texture;

namespace Qorn.Client.Tests.Fx.Render;

/// <summary>The screen effects on the battle camera, seen through what the headless frames would draw.</summary>
public sealed class ScreenEffectTests : IDisposable
{
    private static readonly Texture Tex = Texture.Solid("tex", 2, 2, 255, 0, 0);

    private readonly HudTestWorld world = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the world and its camera exist here.
    /// The battle camera is reached through a shared instance and has to be pointed at this test's
    /// camera before a hurt effect is built.
    /// </summary>
    public ScreenEffectTests() => FpsCameraScript.Instance.MainCamera = world.Camera;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Holds the commands of the last frame run, not a running history: after twelve frames a test
    /// still finds a single camera draw.
    /// </summary>
    private IReadOnlyList<RenderCommand> Drawn => world.Host.RenderDevice.Commands;

    /// <summary>
    /// The factor is max * (1 - percent): 0.3 * (1 - 0.25) = 0.225. A percent of 1 therefore gives
    /// 0, the vignette at full strength, and a percent of 0 gives the maximum.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.25f, 0.225f)]
    [InlineData(0.3f, 1f, 0f)]
    [InlineData(0.5f, 0f, 0.5f)]
    public void The_dissolve_factor_is_the_maximum_times_what_is_left(float max, float percent, float factor)
    {
        var effect = world.Camera.SceneObject.AddComponent<VignetteDistortionDissolve>();
        effect.max_dissolveFactor = max;
        effect.SetCurrentPercent(percent);

        Assert.Equal(factor, effect.dissolveFactor, 5);
    }

    [Fact]
    public void A_hit_draws_the_dissolving_vignette_on_the_camera_in_the_hit_colour_until_it_fades()
    {
        var manager = HurtWidgets.BuildScreenEffect(world.Root);
        new ChangeSelfStateToUIEvent(200, 100, 200, 100).Raise(GameEventDispatcher.Instance);
        new ChangeSelfHurtToUIEvent(30f, false, true).Raise(GameEventDispatcher.Instance);
        // The events alone draw nothing; this frame puts the effect on the camera and issues the
        // blit.
        world.Frames(1);

        var blit = Assert.Single(Drawn, c => c.Kind == RenderCommandKind.Blit);
        var material = blit.Material!;
        Assert.Same(world.Camera.SceneObject, manager.effect_object!.SceneObject);
        Assert.Equal(GameShaders.VignetteDistortionDissolve, material.Shader.Name);
        // After one frame the hit of 30 stands at a strength of about 0.4333, so the factor is 0.3
        // * 0.5667, or about 0.17.
        Assert.Equal(0.3f * (1f - 0.4333f), material.GetFloat("_DissolveFactor"), 3);
        Assert.Equal(-0.5f, material.GetFloat("_BarrelDistortion"));
        Assert.Same(HurtScreenTextures.BlueVignette, material.GetTexture("_VignetteTex"));
        Assert.Equal(0, blit.Destination);

        // With the two flags the other way round, the same effect changes from the blue to the red
        // texture.
        new ChangeSelfHurtToUIEvent(60f, true, false).Raise(GameEventDispatcher.Instance);
        world.Frames(1);
        Assert.Same(HurtScreenTextures.RedVignette, Assert.Single(Drawn, c => c.Kind == RenderCommandKind.Blit).Material!.GetTexture("_VignetteTex"));

        // Twelve frames are enough for the strength to run out. The blit then disappears and the
        // camera draws straight to destination 0, where the blit went before.
        world.Frames(12);
        Assert.Equal([RenderCommandKind.DrawCamera], Drawn.Select(c => c.Kind));
        Assert.Equal(0, Drawn[0].Destination);
    }

    [Fact]
    public void A_broken_shield_flashes_the_second_vignette_at_full_strength()
    {
        var manager = HurtWidgets.BuildScreenEffect(world.Root);
        new ChangeSelfStateToUIEvent(200, 100, 200, 50).Raise(GameEventDispatcher.Instance);
        // The flash comes from the last number dropping to 0, so the event before it has to set a
        // value above 0 first.
        new ChangeSelfStateToUIEvent(200, 100, 200, 0).Raise(GameEventDispatcher.Instance);
        world.Frames(1);

        var broken = manager.broken_shield_effect_object!;
        Assert.True(broken.Enabled);
        Assert.False(manager.effect_object!.Enabled);
        var material = Assert.Single(Drawn, c => c.Kind == RenderCommandKind.Blit).Material!;
        Assert.Same(broken.curMaterial, material);
        // Factor 0 means a percent of 1, that is, nothing of the vignette is dissolved.
        Assert.Equal(0f, material.GetFloat("_DissolveFactor"));
        Assert.Equal(new Color(1f, 1f, 1f, 1f), material.GetColor("_EdgeColor"));
    }

    [Fact]
    public void The_hurt_effects_follow_a_new_battle_camera()
    {
        var manager = HurtWidgets.BuildScreenEffect(world.Root);
        world.Frames(1);
        var next = new SceneObject("Next Camera").AddComponent<Camera>();
        FpsCameraScript.Instance.MainCamera = next;
        // The move to the new camera happens during a frame, not when the property is set. The
        // effect must also be gone from the old camera, or both would draw it.
        world.Frames(1);

        Assert.Same(next.SceneObject, manager.effect_object!.SceneObject);
        Assert.Null(world.Camera.SceneObject.GetComponent<VignetteDistortionDissolve>());
    }

    [Fact]
    public void Without_its_texture_an_effect_passes_the_frame_through_and_a_blend_mode_picks_its_pass()
    {
        var camera = world.Camera.SceneObject;
        var vignette = camera.AddComponent<Vignette>();
        var blend = camera.AddComponent<PSBlend>();
        blend.blendTex = Tex;
        blend.blendMode = PSBlendMode.OverlayBlend;
        world.Frames(1);

        // Effects run in the order they were added. The vignette has no texture and becomes a blit
        // without material, which hands the picture on to the blend; the overlay mode selects pass
        // 4.
        Assert.Equal(
            [(RenderCommandKind.DrawCamera, (string?)null, 0), (RenderCommandKind.Blit, null, 0), (RenderCommandKind.Blit, GameShaders.PSBlend, 4)],
            Drawn.Select(c => (c.Kind, c.Material?.Shader.Name, c.Pass)));

        vignette.vignetteTex = Tex;
        vignette.vignetteAmount = 0.75f;
        world.Frames(1);
        // Command 0 is the camera draw, so the vignette, added first, is command 1. With a texture
        // set it now has a material.
        Assert.Equal(0.75f, Drawn[1].Material!.GetFloat("_VignetteAmount"));
    }

    [Fact]
    public void An_effect_without_its_shader_switches_itself_off()
    {
        var logged = new List<string>();
        Action<string, string, LogType> capture = (message, _, _) => logged.Add(message);
        Log.MessageLogged += capture;
        try
        {
            var effect = world.Camera.SceneObject.AddComponent<ContrastSaturationBrightness>();
            // The shader is taken away before the first frame, so the effect finds it missing when
            // it runs, logs that and disables itself.
            effect.curShader = null;
            world.Frames(2);

            Assert.False(effect.Enabled);
            Assert.Contains(logged, m => m.StartsWith("Missing shader in Main Camera", StringComparison.Ordinal));
            Assert.Equal([RenderCommandKind.DrawCamera], Drawn.Select(c => c.Kind));
        }
        finally
        {
            // The handler is attached to an event outside this test's world, so it is removed even
            // when an assertion fails; otherwise it would go on collecting messages from later
            // tests.
            Log.MessageLogged -= capture;
        }
    }

    [Fact]
    public void The_registry_keeps_one_effect_per_id()
    {
        var registry = ImageEffectManager.Get(world.Camera);
        var effect = world.Camera.SceneObject.AddComponent<Vignette>();

        Assert.Same(registry, ImageEffectManager.Get(world.Camera));
        Assert.Equal("hit", registry.AddEffect("hit", effect));
        // A taken id is refused with an exception and the entry stays, whereas looking up an
        // unknown id just gives null.
        Assert.Throws<ArgumentException>(() => registry.AddEffect("hit", effect));
        Assert.Same(effect, registry.GetEffect("hit"));
        Assert.Null(registry.GetEffect("never"));
    }

    [Fact]
    public void Two_quick_vignette_plays_stack_and_fall_back_by_the_second()
    {
        var vignette = world.Camera.SceneObject.AddComponent<Vignette>();
        var player = new SceneObject("EffectVignette").AddComponent<EffectVignette>();
        player.vignette = vignette;
        player.vignetteTex = Tex;
        player.Play(world.Camera.SceneObject, null, "1");
        world.Frames(1);
        player.Play(world.Camera.SceneObject, null, "2");

        // The sum fits two plays of 0.5 less the 0.1 lost in the frame between them. Four more
        // frames take it to 0.5, and six more would pass zero, where it is held.
        Assert.Equal(0.9f, player.value, 4);
        Assert.Equal(0.9f, vignette.vignetteAmount, 4);
        world.Frames(4);
        Assert.Equal(0.5f, vignette.vignetteAmount, 4);
        world.Frames(6);
        Assert.Equal(0f, player.value);
        // Reaching zero does not switch the vignette off; that takes Stop, which also deactivates
        // the player's object.
        Assert.True(vignette.Enabled);

        player.Stop();
        Assert.False(vignette.Enabled);
        Assert.False(player.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_steady_hurt_frame_allocates_nothing()
    {
        HurtWidgets.BuildScreenEffect(world.Root);
        new ChangeSelfStateToUIEvent(200, 100, 200, 100).Raise(GameEventDispatcher.Instance);
        // The set-up frames run before measuring, so that one-time work is not counted as part of
        // a steady frame.
        world.Frames(2);
        new ChangeSelfHurtToUIEvent(90f, true, false).Raise(GameEventDispatcher.Instance);
        world.Frames(1);
        var hold = new HeadlessHostFrames(world.Host);

        Assert.Equal(0, SteadyAllocation.LeastPerWindow(hold.One));
        // Shows that the effect was still being drawn while measured; zero bytes would mean little
        // if the hurt had already faded.
        Assert.Contains(Drawn, c => c.Kind == RenderCommandKind.Blit);
    }

    private sealed class HeadlessHostFrames(HeadlessHost host)
    {
        public void One()
        {
            // Keep the hurt strength up: a zero step holds it.
            float step = host.Step;
            // The old step is put back afterwards, so the host keeps its normal pace outside the
            // measured frames.
            host.Step = 0f;
            host.RunFrames(3);
            host.Step = step;
        }
    }
}
