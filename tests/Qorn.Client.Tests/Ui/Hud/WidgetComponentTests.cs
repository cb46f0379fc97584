/*
 * Exercises small HUD components one at a time on objects made in code. Components that need
 * layout or time hang under the test world's root and are advanced with its fixed frames, while
 * the switches are bare scene objects whose methods are called directly. Several tests keep the
 * holder inactive while fields are assigned and then activate it, because the component sets its
 * starting look at that moment. Results are read from public state such as fill amounts, active
 * flags, layers, colours and vertex lists.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Hud;

/// <summary>The HUD's small widget components: segment bars, rings, wide-screen scale, switches and fades.</summary>
public sealed class WidgetComponentTests : IDisposable
{
    /// <summary>
    /// Each frame lasts an eighth of a second, so two frames are 0.25 s and four are 0.5 s. The
    /// timed expectations below depend on this step.
    /// </summary>
    private readonly HudTestWorld world = new(step: 0.125f);

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0.5f, 1f, 0.5f, 0f)]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.8f, 1f, 1f, 0.4f)]
    public void A_segmented_bar_fills_its_segments_one_after_another(float percent, float a, float b, float c)
    {
        var bar = UiObjects.Create("Bar", world.Root);
        var images = Enumerable.Range(0, 3).Select(i =>
        {
            var image = UiObjects.Create<Image>("Segment" + i, bar);
            image.RectTransform.SizeDelta = new Vector2(100f, 10f);
            return image;
        }).ToArray();
        var splice = bar.SceneObject.AddComponent<ProgressBarMultiSplice>();
        splice.images = images;
        // A frame runs between assigning the images and setting the percentage, so the component
        // has started with its segments in place.
        world.Frames(1);
        // The share is taken of the total length, three segments of 100 making 300. At 0.8 that is
        // 240, which fills 100, 100 and 40, so the last segment shows 0.4.
        splice.SetPercent(percent);

        Assert.Equal(300f, splice.maxLen);
        Assert.Equal([a, b, c], images.Select(i => i.FillAmount));
    }

    [Theory]
    [InlineData(2340f, 1080f, 0.923f)]
    [InlineData(1920f, 1080f, 1f)]
    [InlineData(2160f, 1080f, 1f)]
    [InlineData(2560f, 1080f, 0.84375f)]
    public void Screens_wider_than_two_to_one_shrink_the_panel(float width, float height, float scale) =>
        Assert.Equal(scale, SetUIScale.ScaleFor(new Vector2(width, height)), 3);

    [Fact]
    public void A_ring_of_no_time_is_empty_when_shown_and_full_from_the_next_frame()
    {
        var holder = UiObjects.Create("Ring", world.Root);
        holder.SceneObject.SetActive(false);
        var timer = holder.SceneObject.AddComponent<CircleTimer>();
        timer.circleImg = holder.SceneObject.AddComponent<Image>();
        // Starting from 0.7 makes sure that the zero read after activation was written by the
        // timer.
        timer.circleImg.FillAmount = 0.7f;
        holder.SceneObject.SetActive(true);
        Assert.Equal(0f, timer.circleImg.FillAmount);
        // With no time set there is nothing to count, and the first update shows the ring as
        // complete instead of dividing by the zero length.
        world.Frames(1);
        Assert.Equal(1f, timer.circleImg.FillAmount);

        timer.SetTime(1f);
        // Hiding and showing starts the count from zero with the new length. Four frames of 0.125
        // s are half of the one second.
        holder.SceneObject.SetActive(false);
        holder.SceneObject.SetActive(true);
        world.Frames(4);
        Assert.Equal(0.5f, timer.circleImg.FillAmount, 3);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    public void A_team_switch_shows_its_teams_object_and_the_neutral_team_the_first(int team, int shown)
    {
        var holder = new SceneObject("Teams");
        holder.SetActive(false);
        var show = holder.AddComponent<ShowByTeamGroup>();
        show.objs = [new SceneObject("A"), new SceneObject("B"), new SceneObject("C")];
        holder.SetActive(true);
        // The second object shows on activation, before any team is set. The rows that expect
        // another object therefore prove a real change.
        Assert.True(show.objs[1]!.ActiveSelf);

        show.SetTeamGroup(team);

        // Teams count from 1 and the list from 0, so team 3 shows index 2. Team 0 has no object of
        // its own and falls back to index 0.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == shown), show.objs.Select(o => o!.ActiveSelf));
    }

    [Fact]
    public void An_index_past_the_list_keeps_what_shows_and_a_negative_one_hides_all()
    {
        var show = new SceneObject("Switch").AddComponent<ShowByInt>();
        show.objs = [new SceneObject("A"), new SceneObject("B")];
        show.OnIntChange(0);
        // The index is stored even though no object has it. Visibility is left alone, so the first
        // object keeps showing while current reads 5.
        show.OnIntChange(5);
        Assert.Equal((5, true, false), (show.current, show.objs[0]!.ActiveSelf, show.objs[1]!.ActiveSelf));

        show.OnIntChange(-1);
        Assert.DoesNotContain(show.objs, o => o!.ActiveSelf);
    }

    /// <summary>
    /// Records the last cool-down it was told about. Null means that no call has arrived, which a
    /// pair of zeros could not say.
    /// </summary>
    private sealed class CoolDownProbe : Behaviour, ICDChangeHandler
    {
        public (int Cd, int Max)? Last;

        public void OnCDChange(int cd, int max) => Last = (cd, max);
    }

    [Fact]
    public void A_cool_down_switch_starts_ready_and_passes_the_count_down_to_its_cool_down_object()
    {
        var holder = new SceneObject("Pack");
        holder.SetActive(false);
        var cd = holder.AddComponent<HideAndShowCD>();
        cd.actorGo = new SceneObject("Ready");
        cd.cdGo = new SceneObject("Cooling");
        // The probe sits on the cooling object, not on the holder that gets the message, so it
        // hears of the change only if the switch passes it on.
        var probe = cd.cdGo.AddComponent<CoolDownProbe>();
        holder.SetActive(true);
        Assert.Equal((true, false), (cd.actorGo.ActiveSelf, cd.cdGo.ActiveSelf));

        MapElementMessage.Send<ICDChangeHandler>(holder, h => h.OnCDChange(3000, 10000));
        Assert.Equal((false, true), (cd.actorGo.ActiveSelf, cd.cdGo.ActiveSelf));
        Assert.Equal((3000, 10000), probe.Last);

        // Zero time left counts as ready, whatever the maximum is, and swaps the two objects back.
        cd.OnCDChange(0, 10000);
        Assert.Equal((true, false), (cd.actorGo.ActiveSelf, cd.cdGo.ActiveSelf));
    }

    [Fact]
    public void An_alpha_fade_is_halfway_at_half_its_length_and_hiding_stops_every_fade()
    {
        var holder = UiObjects.Create("Panel", world.Root);
        holder.SceneObject.AddComponent<CanvasGroup>();
        var fade = holder.SceneObject.AddComponent<CanvasGroupAlphaFade>();
        fade.FadeOut(0.5f, 0f, EaseType.Linear);
        // Two frames are 0.25 s, half of the 0.5 s fade from 1 to 0, so a linear fade stands at
        // 0.5.
        world.Frames(2);
        Assert.Equal(0.5f, fade.group!.Alpha, 3);

        // A length of zero sets the target alpha within the call, with no frame needed.
        fade.FadeIn(0f, 0.8f, EaseType.Linear);
        Assert.Equal(0.8f, fade.group.Alpha);
        holder.SceneObject.SetActive(false);
        holder.SceneObject.SetActive(true);
        // A fade that survived the hiding would move the alpha away from 0.8 during these frames.
        world.Frames(2);
        Assert.Equal(0, fade.RunningCount);
        Assert.Equal(0.8f, fade.group.Alpha);
    }

    [Fact]
    public void Showing_and_hiding_a_panel_carries_its_background_and_calls_back()
    {
        // One list takes the calls of both controllers, so it checks their order as well as their
        // number.
        var calls = new List<string>();
        var back = new SceneObject("Back").AddComponent<UIShowHideController>();
        back.SetShowCallback(() => calls.Add("back shown"));
        var main = UiObjects.Create("Main", world.Root);
        main.SceneObject.AddComponent<CanvasGroup>();
        var controller = main.SceneObject.AddComponent<UIShowHideController>();
        controller.mainObjectFade = main.SceneObject.AddComponent<CanvasFade>();
        controller.backgroundObjectFade = back;
        controller.SetShowCallback(() => calls.Add("shown"));
        controller.SetHideCallback(() => calls.Add("hidden"));

        // No frame runs in this test: hiding must at once make the panel transparent and stop it
        // from catching pointer input.
        controller.Hide();
        Assert.Equal((0f, false), (main.SceneObject.GetComponent<CanvasGroup>()!.Alpha, main.SceneObject.GetComponent<CanvasGroup>()!.BlocksRaycasts));
        controller.Show();

        // The background's callback comes before the panel's own. It has no hide callback, so
        // hiding leaves a single entry.
        Assert.Equal(["hidden", "back shown", "shown"], calls);
        Assert.Equal(1f, main.SceneObject.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void Objects_take_the_size_of_the_area_their_map_element_covers()
    {
        var adapt = new SceneObject("Zone").AddComponent<AdaptSize>();
        // The empty entry must be skipped without stopping the work on the list.
        adapt.objs = [new SceneObject("Floor"), null];
        // The first three numbers of the area become the scale on X, Y and Z, and the fourth plays
        // no part in it.
        adapt.OnInitialize(new MapElement { areaInfo = new Vector4(4f, 1f, 6f, 0f) });

        Assert.Equal(new Vector3(4f, 1f, 6f), adapt.objs[0]!.Transform.LocalScale);
    }

    [Theory]
    // start, end, step, vertex pairs
    [InlineData(-30f, 30f, 1f, 61)]
    [InlineData(10f, 10f, 1f, 2)]
    [InlineData(0f, 90f, 45f, 3)]
    [InlineData(0f, 10f, 0f, 101)]
    public void A_ring_sector_has_a_pair_of_vertices_per_step_and_two_triangles_between_pairs(float start, float end, float step, int pairs)
    {
        var sector = UiObjects.Create<CustomMeshSector>("Sector", world.Root);
        (sector.m_start_angle, sector.m_end_angle, sector.m_delta_angle) = (start, end, step);
        // The angles were changed after creation, so the vertices have to be built again before
        // they are read.
        sector.DoUpdate();

        // From -30 to 30 in steps of 1 there are 60 gaps and so 61 pairs. An empty span still
        // gives 2 pairs, and a step of 0 over 10 degrees gives 101, a spacing of 0.1. One extra
        // pair is tolerated.
        Assert.InRange(sector.m_vertices.Count, pairs * 2, pairs * 2 + 2);
        // Each gap between neighbouring pairs is a quad of two triangles, which takes six indices.
        Assert.Equal((sector.m_vertices.Count / 2 - 1) * 6, sector.m_triangles.Count);
        // The first vertex lies on the inner radius, 5, and the last on the outer one, 5.5.
        Assert.Equal(5f, sector.m_vertices[0].Length(), 4);
        Assert.Equal(5.5f, sector.m_vertices[^1].Length(), 4);
        var mesh = new UiMesh();
        sector.BuildMesh(mesh);
        Assert.Equal(sector.m_vertices.Count, mesh.Vertices.Count);
    }

    [Fact]
    public void The_default_sector_spans_sixty_degrees_in_120_triangles()
    {
        var sector = UiObjects.Create<CustomMeshSector>("Sector", world.Root);

        // The sector is built on creation, without a call to DoUpdate. 61 pairs give 122 vertices,
        // and 60 gaps of six indices give 360, or 120 triangles.
        Assert.Equal(122, sector.m_vertices.Count);
        Assert.Equal(360, sector.m_triangles.Count);
        // Even indices are inner and odd ones outer, so both triangles of the first quad share the
        // diagonal from 0 to 3.
        Assert.Equal([0, 1, 3, 0, 3, 2], sector.m_triangles.Take(6));
    }

    [Fact]
    public void Layer_switches_move_their_object_by_state_and_cool_down()
    {
        var target = new SceneObject("Door");
        var byInt = new SceneObject("ByInt").AddComponent<SetLayerByInt>();
        byInt.go = target;
        byInt.layers = ["Terrain", "Player"];
        byInt.OnIntChange(1);
        Assert.Equal(10, target.Layer);
        // Index 4 is past the two layer names: current takes it, while the object stays on layer
        // 10, "Player".
        byInt.OnIntChange(4);
        Assert.Equal((4, 10), (byInt.current, target.Layer));

        var byCd = new SceneObject("ByCd").AddComponent<SetLayerByCD>();
        byCd.go = target;
        (byCd.cdLayer, byCd.enableLayer) = ("Terrain", "UI");
        byCd.OnCDChange(500, 1000);
        Assert.Equal(8, target.Layer);
        // The end of the cool-down arrives as its own call, without a last change to zero, and
        // must restore the enabled layer by itself.
        byCd.OnCDDown();
        Assert.Equal(5, target.Layer);
    }

    [Fact]
    public void The_effect_switch_turns_the_effect_player_off_and_on()
    {
        var change = new SceneObject("Switch").AddComponent<ChangeEffect>();
        change.Change(false);
        Assert.False(Qorn.Fx.EffectPlayer.Enabled);
        // The flag is static and outlives the test, so ending with it on matters to whatever runs
        // afterwards.
        change.Change(true);
        Assert.True(Qorn.Fx.EffectPlayer.Enabled);
    }

    [Fact]
    public void A_colour_switch_colours_its_renderer_by_state_and_ignores_states_without_a_colour()
    {
        var holder = new SceneObject("Path");
        holder.SetActive(false);
        var change = holder.AddComponent<ChangeColorByInt>();
        change.render = holder.AddComponent<Qorn.Engine.Rendering.MeshRenderer>();
        change.colors = [HudLook.Friend, HudLook.Enemy];
        holder.SetActive(true);
        // State 0's colour is applied on activation, before any state change arrives.
        Assert.Equal(HudLook.Friend, change.render.Color);

        change.OnIntChange(1);
        Assert.Equal(HudLook.Enemy, change.render.Color);
        // State 7 has no colour, so it is remembered but the renderer keeps the colour of state 1.
        change.OnIntChange(7);
        Assert.Equal((7, HudLook.Enemy), (change.current, change.render.Color));
    }

    [Fact]
    public void A_children_tint_holds_while_enabled_and_gives_white_back()
    {
        var holder = UiObjects.Create("Group", world.Root);
        var image = UiObjects.Create<Image>("Icon", holder);
        var tint = holder.SceneObject.AddComponent<CanvasRendererChildrenColorChange>();
        tint.targetColor = HudLook.Weak;
        tint.Set();
        Assert.Equal(HudLook.Weak, image.Color);

        // Disabling the component is enough to end the tint. The object stays active and no frame
        // has to run.
        tint.Enabled = false;
        Assert.Equal(Qorn.Engine.Rendering.Color.White, image.Color);
    }

    [Fact]
    public void A_button_follows_the_end_of_its_text()
    {
        var label = UiObjects.Create<Label>("Name", world.Root);
        label.Text = "A long player name";
        var button = UiObjects.Create("Edit", world.Root);
        button.LocalPosition = new Vector3(12f, 0f, 0f);
        var move = button.SceneObject.AddComponent<DynamicBtnMove>();
        move.text = label;
        move.offsetX = 8f;
        world.Frames(1);

        // The 20 is the button's starting X of 12 plus the offset of 8, so the text's width is
        // added to where the button stood instead of replacing it.
        Assert.Equal(label.PreferredWidth + 20f, button.LocalPosition.X, 3);
    }
}
