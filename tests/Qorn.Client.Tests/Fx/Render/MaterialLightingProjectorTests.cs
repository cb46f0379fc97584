/*
 * Exercises the effect helpers that write to materials, light probes, global render settings,
 * reflection anchors and the projector's receiver. Each test builds a small scene in the headless
 * host, plays, creates or activates the helper, and then reads the engine object the helper wrote
 * to rather than trusting the helper's own fields. Most work shows only after a frame has run, so
 * the host's fixed half-second step decides the expected numbers. The host is made for each test
 * and disposed after it.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Render;

/// <summary>The material, lighting and projector helpers that effect assets and map scenes carry.</summary>
public sealed class MaterialLightingProjectorTests : IDisposable
{
    private readonly HeadlessHost host = new(0.5f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The renderer sits on a child, so an effect added to the holder has to look down the
    /// hierarchy for its material. The material instance is returned as well, and the callers'
    /// checks pass only if the effect writes to that very instance and not to a copy.
    /// </summary>
    private static (SceneObject Holder, Material Material) Strip(string name)
    {
        var holder = new SceneObject(name);
        var child = new SceneObject(name + " mesh");
        child.Transform.SetParent(holder.Transform, false);
        var material = new Material(ShaderRegistry.Standard, name);
        child.AddComponent<MeshRenderer>().Material = material;
        return (holder, material);
    }

    [Fact]
    public void A_material_float_runs_from_min_to_max_over_its_duration_and_keeps_the_end_value()
    {
        var (holder, material) = Strip("Beam");
        var effect = holder.AddComponent<ModifyMaterialFloatByTime>();
        effect.duration = 2f;
        effect.valueName = "_Cut";
        effect.Play(new SceneObject("Target"), null, "play");

        // Each frame writes the value for the time before it: 0 first, half way at one second, 1 from two seconds on.
        var seen = new List<(float Time, float Value)>();
        for (int i = 0; i < 12; i++)
        {
            float before = effect.time;
            host.RunFrame();
            seen.Add((before, material.GetFloat("_Cut")));
        }

        Assert.Equal((0f, 0f), seen[0]);
        // With half-second steps the expected values are 0, 0.25, 0.5, 0.75 and then 1; Math.Min
        // holds the value at 1 once the time passes the two-second duration.
        Assert.All(seen, s => Assert.Equal(Math.Min(1f, s.Time / 2f), s.Value, 5));
        // Makes sure the loop really went past the duration; without it the check above could pass
        // on the rising part alone.
        Assert.Contains(seen, s => s.Time >= 2f);
        Assert.False(effect.isPlaying);

        // The run has already ended by itself here, yet Stop still has to switch the holder off.
        effect.Stop();
        Assert.False(holder.ActiveSelf);
    }

    /// <summary>
    /// The row value may be text or a double, and both give 0.5. Text that is no number leaves the
    /// effect's own two seconds in force.
    /// </summary>
    [Theory]
    [InlineData("0.5", 0.5f)]
    [InlineData(0.5, 0.5f)]
    [InlineData("three", 2f)]
    public void The_effect_row_may_shorten_the_duration_under_its_parameter_name(object rowValue, float duration)
    {
        var (holder, _) = Strip("Beam");
        var effect = holder.AddComponent<ModifyMaterialFloatByTime>();
        effect.duration = 2f;
        effect.paramName = "fadeTime";
        var row = new EffectData { extraParam = new Dictionary<string, object> { ["fadeTime"] = rowValue } };

        effect.Play(new SceneObject("Target"), row, "play");

        Assert.Equal(duration, effect.realDuration);
    }

    [Fact]
    public void Without_its_own_material_the_float_animates_the_target()
    {
        var effect = new SceneObject("Effect").AddComponent<ModifyMaterialFloatByTime>();
        effect.selfMaterial = false;
        effect.valueName = "_Cut";
        // A minimum other than 0 proves the write: the first frame is written for time 0, so the
        // material must hold exactly 3, which an untouched float would not show.
        effect.min = 3f;
        var (target, material) = Strip("Hero");

        effect.Play(target, null, "play");
        host.RunFrame();

        Assert.Same(material, effect.mat);
        Assert.Equal(3f, material.GetFloat("_Cut"));
    }

    [Fact]
    public void A_scrolling_strip_repeats_its_texture_by_length_and_moves_it_by_speed()
    {
        var (holder, material) = Strip("Belt");
        var scroll = holder.AddComponent<ModifyMatOffset>();
        scroll.length = 16.8f;
        scroll.speed = 0.2f;
        host.RunFrames(3);
        // Taken after three frames so that the next frame can be checked as a difference: one more
        // half-second step at speed 0.2 must add 0.1 to the Y offset, whatever the start-up frames
        // did.
        float moved = scroll.value;

        // The length sets only the vertical repeat: 16.8 gives 2, while X stays at 1.
        Assert.Equal(new Vector2(1f, 2f), material.GetTextureScale(Material.MainTextureProperty));
        Assert.True(moved > 0f);
        Assert.Equal(moved, material.GetTextureOffset(Material.MainTextureProperty).Y);
        host.RunFrame();
        Assert.Equal(moved + 0.2f * EngineTime.DeltaTime, material.GetTextureOffset(Material.MainTextureProperty).Y, 5);
        Assert.Equal(0f, material.GetTextureOffset(Material.MainTextureProperty).X);
    }

    /// <summary>
    /// Columns are unit, area, origin and expected points. An area of 2 by 1 by 2 with unit 1 gives
    /// two steps in x, one in y and two in z, each added to the origin, with z changing fastest.
    /// The third row has an area narrower than one step; the fourth has a zero step, which must
    /// yield no points rather than run without end.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3[]> Grids => new()
    {
        { Vector3.One, new Vector3(2f, 1f, 1f), Vector3.Zero, [Vector3.Zero, Vector3.UnitX] },
        { Vector3.One, new Vector3(2f, 1f, 2f), new Vector3(5f, 0f, 0f), [new(5f, 0f, 0f), new(5f, 0f, 1f), new(6f, 0f, 0f), new(6f, 0f, 1f)] },
        { new Vector3(2f, 2f, 2f), new Vector3(1f, 4f, 4f), Vector3.Zero, [] },
        { new Vector3(0f, 1f, 1f), new Vector3(2f, 1f, 1f), Vector3.Zero, [] },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void The_probe_grid_runs_x_outermost_and_z_innermost_and_stops_at_an_area_smaller_than_a_step(Vector3 unit, Vector3 area, Vector3 origin, Vector3[] points)
    {
        var holder = new SceneObject("Probes");
        var group = holder.AddComponent<LightProbeGroup>();
        // A marker probe, far from every expected point, that shows whether Create replaced the
        // group's list or left it alone.
        group.ProbePositions = [new Vector3(9f, 9f, 9f)];
        var grid = holder.AddComponent<CreateLightProbGroup>();
        (grid.unit, grid.area, grid.orgin) = (unit, area, origin);

        grid.Create();

        Assert.Equal(points, grid.positions);
        // The two empty results differ. With unit 2 and area 1 the group keeps its marker, but
        // with unit 0 the area is not smaller than the step, so the group's list is replaced by an
        // empty one.
        bool tooSmall = area.X < unit.X || area.Y < unit.Y || area.Z < unit.Z;
        Assert.Equal(tooSmall ? [new Vector3(9f, 9f, 9f)] : points, group.ProbePositions);
    }

    [Fact]
    public void Scene_render_settings_go_to_the_world_in_field_order_and_come_back()
    {
        var settings = new SceneObject("Look").AddComponent<RenderSettingsData>();
        settings.fog = true;
        settings.fogColor = new Color(0.7f, 0.8f, 0.9f);
        settings.fogMode = FogMode.Linear;
        settings.fogEndDistance = 120f;
        settings.ambientLight = new Color(0.3f, 0.3f, 0.4f);
        host.RunFrame();

        Assert.True(RenderSettings.Fog);
        Assert.Equal((FogMode.Linear, 120f, new Color(0.3f, 0.3f, 0.4f)), (RenderSettings.FogMode, RenderSettings.FogEndDistance, RenderSettings.AmbientColor));

        // Changed only in the world, so the component can hold 0.04 only by reading it back. The
        // fog colour checked below has to survive the trip out and back.
        RenderSettings.FogDensity = 0.04f;
        settings.Global2Current();
        Assert.Equal(0.04f, settings.fogDensity);
        Assert.Equal(new Color(0.7f, 0.8f, 0.9f), settings.fogColor);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Renderers_take_the_map_probe_as_their_anchor_or_blend_probes_on_maps_without_one(bool mapHasProbe)
    {
        var probe = mapHasProbe ? new SceneObject("Probe").AddComponent<MapReflectionProbe>() : null;
        var model = new SceneObject("Hero");
        var hidden = new SceneObject("Cape");
        hidden.Transform.SetParent(model.Transform, false);
        hidden.AddComponent<MeshRenderer>();
        // An inactive renderer has to be collected too, which is why two entries are expected
        // below.
        hidden.SetActive(false);
        model.AddComponent<MeshRenderer>();
        var binder = model.AddComponent<ReflectionProbeBinder>();
        binder.BindRendererList();
        host.RunFrame();

        Assert.Equal(2, binder.rendererList.Count);
        Assert.All(binder.rendererList, r =>
        {
            // Without a map probe the expected anchor is null, so this line covers both cases.
            Assert.Same(probe?.Transform, r.ProbeAnchor);
            Assert.Equal(mapHasProbe ? ReflectionProbeUsage.Simple : ReflectionProbeUsage.BlendProbes, r.ReflectionProbeUsage);
        });
    }

    [Fact]
    public void A_large_model_lights_each_active_renderer_through_a_proxy_volume_of_its_own()
    {
        var model = new SceneObject("Tower");
        // The model stays inactive while it is put together, so the proxy component meets the
        // finished hierarchy when it is activated. No frame runs between activation and the
        // checks.
        model.SetActive(false);
        var part = new SceneObject("Part");
        part.Transform.SetParent(model.Transform, false);
        var renderer = part.AddComponent<MeshRenderer>();
        model.AddComponent<UseLightProbeProxy>();
        model.SetActive(true);

        var volume = part.GetComponent<LightProbeProxyVolume>()!;
        Assert.Equal(ProxyBoundingBoxMode.AutomaticWorld, volume.BoundingBoxMode);
        Assert.Equal(LightProbeUsage.UseProxyVolume, renderer.LightProbeUsage);
        Assert.Same(part, renderer.LightProbeProxyVolumeOverride);
    }

    [Fact]
    public void The_projector_receiver_is_made_once_follows_the_map_and_goes_with_the_effect()
    {
        var effectObject = new SceneObject("Blob Shadow") { Layer = 12 };
        var projector = effectObject.AddComponent<Projector>();
        projector.Material = new Material(ShaderRegistry.Standard, "blob");
        effectObject.AddComponent<TransformPredictor>();
        var effect = effectObject.AddComponent<MoveableProjector>();

        effect.Play(new SceneObject("Hero"), null, "play");
        var receiver = effect.receiver!;
        // There is no map yet: the receiver already exists but must stay off until a later Play
        // finds one.
        Assert.False(receiver.SceneObject.ActiveSelf);

        // The map's transform and its mesh tree come from two separate objects, and the receiver
        // has to pick up each from the right one. The tree is a bare object because only its
        // identity is compared.
        var map = new SceneObject("Map") { Tag = "Map" };
        var mesh = new SceneObject("MapMesh").AddComponent<MapMeshData>();
        mesh.meshTree = new object();
        effect.Play(new SceneObject("Hero"), null, "play");

        Assert.Same(receiver, effect.receiver);
        Assert.True(receiver.SceneObject.ActiveSelf);
        Assert.Equal((mesh.meshTree, map.Transform, projector, true), (receiver.meshTree, receiver.meshTransform, receiver.projector, receiver.updateOnlyWhenProjectorMoved));
        Assert.Same(effect.predictor, receiver.predictor);
        Assert.Equal(12, receiver.SceneObject.Layer);
        Assert.Same(projector.Material, receiver.Renderer!.Material);
        host.RunFrames(3);
        // Three frames but one rebuild, since the projector has not moved and the receiver updates
        // only when it does.
        Assert.Equal(1, receiver.Rebuilds);

        effect.Stop();
        // The joined condition is false only if both the receiver and the effect object are
        // inactive.
        Assert.False(receiver.SceneObject.ActiveSelf || effectObject.ActiveSelf);
        effect.DestroyEffect();
        // The receiver's destruction is checked only after a frame has passed.
        host.RunFrame();
        Assert.True(receiver.IsDestroyed);
    }
}
