/*
 * Checks how material swaps are layered on a renderer and undone. The first tests drive the stack
 * directly by id and priority; the later ones go through effects that choose renderers on a model,
 * swap their materials on Play and put them back on Stop. Several effects can hold swaps on the
 * same renderer, so the order of plays and stops and the priority in the effect row decide what is
 * seen. The last test covers the rim pulse, which writes to a property block instead of swapping.
 */
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Render;

/// <summary>The per-renderer swap stack and the swap effects that push on it.</summary>
public sealed class MaterialSwapTests : IDisposable
{
    private readonly HeadlessHost host = new(0.1f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Steps "+X:p" push swap X with priority p, "-X" roll X back; after each step the renderer shows the named
    /// material ("own" for its own look).
    /// </summary>
    [Theory]
    [InlineData("+A:0 +B:1 -B -A", "A B A own")]
    [InlineData("+B:1 +A:0 -A -B", "B B B own")]
    [InlineData("+A:0 +B:0 -B", "A B A")]
    [InlineData("+A:1 +B:0 -B", "A A A")]
    [InlineData("+I:1 +S:2 -S +C:0 -I", "I S I I C")]
    [InlineData("+S:2 +I:1 -S -I", "S S I own")]
    [InlineData("+N:-1 +A:0 -A -N", "own A own own")]
    [InlineData("+A:0 +A:3 +B:1 -A", "A A A B")]
    [InlineData("-Z +A:0 -Z", "own A A")]
    public void The_stack_shows_the_highest_priority_and_restores_the_right_one(string steps, string shown)
    {
        var renderer = new SceneObject("Body").AddComponent<MeshRenderer>();
        var own = new Material(ShaderRegistry.Standard, "own");
        renderer.Material = own;
        var stack = new RendererMaterialManager(renderer);
        var materials = new Dictionary<string, Material> { ["own"] = own };

        var seen = new List<string>();
        foreach (var step in steps.Split(' '))
        {
            // Cuts "+A:0" to "A" and "-B" to "B"; a rollback carries no priority, so the split
            // then leaves its id whole.
            string id = step[1..].Split(':')[0];
            if (step[0] == '+')
            {
                // A repeated id reuses its first material, so pushing A twice changes only the
                // priority and not the look.
                var mat = materials.TryGetValue(id, out var known) ? known : materials[id] = new Material(ShaderRegistry.Standard, id);
                Assert.Equal(id, stack.Exchange(mat, id, int.Parse(step.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture)));
            }
            else
            {
                stack.Rollback(id);
            }

            // Recorded after each step, so a wrong material in the middle fails the test even if
            // the last one is right.
            seen.Add(renderer.Material!.Name);
        }

        Assert.Equal(shown, string.Join(' ', seen));
        Assert.Same(renderer.Material, stack.Current);
    }

    [Fact]
    public void A_negative_swap_becomes_the_default_and_an_empty_id_gets_a_new_one()
    {
        var renderer = new SceneObject("Body").AddComponent<MeshRenderer>();
        var stack = new RendererMaterialManager(renderer);
        var under = new Material(ShaderRegistry.Standard, "under");

        // The returned id is the only handle the caller gets for rolling this swap back, as it
        // passed none itself.
        string id = stack.Exchange(under, "", -1);

        Assert.True(Guid.TryParse(id, out _));
        Assert.Same(under, stack.Default);
        // The renderer had no material, and the negative swap must not put one on it.
        Assert.Null(renderer.Material);
    }

    [Fact]
    public void The_outline_xray_swaps_only_standard_renderers_it_may_touch_and_stop_puts_them_back()
    {
        var (model, body, head, smoke, tagged, custom) = Model();
        var swap = new SceneObject("Reveal").AddComponent<ExchangeStandardToOutlineXRay>();
        swap.ignoreTag = "NoSwap";
        swap.xRay = true;
        swap.outline = false;
        swap.xRayColor = new Color(1f, 0.2f, 0.2f, 0.8f);
        var before = custom.Material;

        swap.Play(model, null, "play-1");

        // The inactive head is swapped as well. The other three stay out for different reasons:
        // one carries a particle system, one has the ignored tag and one uses another shader.
        Assert.Equal([body, head], swap.modifyedRendererList);
        var material = body.Material!;
        Assert.Equal(GameShaders.OutlineXRay, material.Shader.Name);
        // The tint is set on the renderer, not on a material, so the swap has to carry it over or
        // the part would change colour.
        Assert.Equal(body.Color, material.Color);
        Assert.Equal(swap.xRayColor, material.GetColor("_XRayColor"));
        Assert.Equal(5f, material.GetFloat("_OutlineWidthMax"));
        // The two passes follow the effect's flags: outline is off and xRay on, so just one of
        // them may draw.
        Assert.False(material.GetShaderPassEnabled("Outline"));
        Assert.True(material.GetShaderPassEnabled("XRay"));
        Assert.Equal(2001, material.RenderQueue);
        Assert.False(body.AllowOcclusionWhenDynamic);
        Assert.Null(smoke.Material);
        Assert.Null(tagged.Material);
        Assert.Same(before, custom.Material);
        Assert.Equal(2, swap.matList.Count);

        swap.Stop();

        // Body and head started without a material, so putting them back means null again, not
        // some default material.
        Assert.Null(body.Material);
        Assert.Null(head.Material);
        Assert.True(body.AllowOcclusionWhenDynamic);
        Assert.Empty(swap.matList);
        Assert.Empty(swap.modifyedRendererList);
    }

    [Fact]
    public void A_play_priority_ranks_that_play_only()
    {
        var (model, body, _, _, _, _) = Model();
        var invisible = new SceneObject("Stealth").AddComponent<ExchangeStandardToXRay>();
        var reveal = new SceneObject("Reveal").AddComponent<ExchangeStandardToXRay>();
        invisible.Play(model, Row(EffectPriority.Invisible), "stealth");
        var stealthLook = body.Material;

        reveal.Play(model, Row(EffectPriority.Senese), "sense");
        // Sense ranks above the stealth swap already in place, so it covers that look without
        // removing it; the Stop below must bring back the very same material instance.
        Assert.NotSame(stealthLook, body.Material);
        Assert.Equal(2, reveal.playPriority);
        reveal.Stop();
        Assert.Same(stealthLook, body.Material);

        // Played again from the pool without the parameter, it ranks with its own priority 0: under the stealth.
        reveal.Play(model, Row(null), "again");
        Assert.Equal(0, reveal.playPriority);
        Assert.Same(stealthLook, body.Material);
    }

    [Fact]
    public void The_by_name_swap_matches_clones_and_announces_its_play_and_end()
    {
        var (model, body, head, _, _, _) = Model();
        // The entry is named "Body", so the match has to disregard both the clone suffix and the
        // trailing space.
        body.SceneObject.Name = "Body(Clone) ";
        var glass = new Material(ShaderRegistry.Standard, "glass");
        var repertory = new SceneObject("Repertory").AddComponent<RendererNameToMaterialRepertory>();
        repertory.data.Add(new RendererNameToMaterialData("Body", glass));
        var swap = new SceneObject("Cloak").AddComponent<ExchangeMaterialByRendererName>();
        swap.repertory = repertory;
        // Gathers both events in the order they arrive, which the last check compares along with
        // the play id that links a stop to its play.
        var heard = new List<string>();
        GameEvents.Subscribe<ExchangeMaterialByRenderNamePlayEvent>(GameEventDispatcher.Instance, e =>
        {
            Assert.True(ExchangeMaterialByRenderNamePlayEvent.TryRead(e, out var play));
            heard.Add($"play {play.PlayId} {play.EffectId}");
        });
        GameEvents.Subscribe<ExchangeMaterialByRenderNameStopEvent>(GameEventDispatcher.Instance, e =>
        {
            Assert.True(ExchangeMaterialByRenderNameStopEvent.TryRead(e, out var stop));
            heard.Add($"stop {stop.PlayId}");
        });

        swap.Play(model, new EffectData { id = "cloak" }, "p7");

        Assert.Same(glass, body.Material);
        Assert.Null(head.Material);
        swap.Stop();
        Assert.Null(body.Material);
        Assert.Equal(["play p7 cloak", "stop p7"], heard);
    }

    [Fact]
    public void A_rim_pulse_follows_its_curve_and_only_a_forced_play_restarts_it()
    {
        var model = new SceneObject("Model");
        model.SetActive(false);
        var body = new SceneObject("Body");
        body.Transform.SetParent(model.Transform, false);
        var renderer = body.AddComponent<MeshRenderer>();
        var rim = model.AddComponent<RimPlayer>();
        // Bound once the child renderer is in place and before the model is activated.
        rim.Bind();
        model.SetActive(true);
        var flash = new SceneObject("Flash").AddComponent<EffectPlayRim>();
        flash.curve = FloatCurve.Linear(0f, 1f);
        flash.time = 1f;

        flash.Play(model, null, "r");
        host.RunFrames(6);
        Assert.True(rim.isPlaying);
        // Six steps of 0.1 s on a straight curve over one second give 0.6.
        Assert.Equal(0.6f, renderer.PropertyBlock!.GetFloat(RimPlayer.RimFactorProperty), 3);

        flash.Play(model, null, "r");
        host.RunFrames(1);
        // The unforced play is ignored while the pulse runs, so one more frame gives 0.7; a
        // restart would have given 0.1.
        Assert.Equal(0.7f, renderer.PropertyBlock!.GetFloat(RimPlayer.RimFactorProperty), 3);

        flash.force = true;
        flash.Play(model, null, "r");
        host.RunFrames(2);
        // The forced play starts again from zero, so two frames give 0.2 and not 0.9.
        Assert.Equal(0.2f, renderer.PropertyBlock!.GetFloat(RimPlayer.RimFactorProperty), 3);
        host.RunFrames(10);
        Assert.False(rim.isPlaying);
        // The pulse has ended, and the factor rests at the curve's last value.
        Assert.Equal(1f, renderer.PropertyBlock!.GetFloat(RimPlayer.RimFactorProperty));
    }

    /// <summary>
    /// A null priority leaves extraParam null altogether, which is the case where the effect falls
    /// back on its own priority. Otherwise the enum value itself is stored as an object, not as a
    /// number or text.
    /// </summary>
    private static EffectData Row(EffectPriority? priority) => new()
    {
        id = "row",
        extraParam = priority is { } p ? new Dictionary<string, object> { [ExchangeMaterialEffect.PriorityKey] = p } : null,
    };

    /// <summary>
    /// One renderer for each selection rule: plain, inactive, with particles, tagged, and with a
    /// shader of its own. Only the last is given a material; the others keep null, which the swap
    /// effects treat as a standard look.
    /// </summary>
    private static (SceneObject Model, MeshRenderer Body, MeshRenderer Head, MeshRenderer Smoke, MeshRenderer Tagged, MeshRenderer Custom) Model()
    {
        var model = new SceneObject("Hero");
        MeshRenderer Part(string name)
        {
            var part = new SceneObject(name);
            part.Transform.SetParent(model.Transform, false);
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Color = new Color(0.2f, 0.4f, 0.9f);
            return renderer;
        }

        var body = Part("Body");
        var head = Part("Head");
        head.SceneObject.SetActive(false);
        var smoke = Part("Smoke");
        smoke.SceneObject.AddComponent<ParticleSystem>();
        var tagged = Part("Gun");
        tagged.SceneObject.Tag = "NoSwap";
        var custom = Part("Visor");
        custom.Material = new Material(new Shader("Custom/Glass", [new ShaderPass("Base", "glass")]));
        return (model, body, head, smoke, tagged, custom);
    }
}
