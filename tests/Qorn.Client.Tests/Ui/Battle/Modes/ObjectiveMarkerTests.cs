/*
 * Checks the objective markers at two levels. The placement tests call the static functions of
 * ModeTagBase with plain numbers, while the others build a ModeHudWorld, find the
 * GameModeTagPositionManager in the HUD and look at the marker it holds. Progress commands go in
 * through Deliver, and a frame is run where the marker has to follow the camera or the objective.
 * The world is kept in m_world so that Dispose can tear it down, and the camera is set only after
 * the world exists.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using Qorn.Ui;
using static Qorn.Client.Tests.Ui.Battle.Modes.ModeHudWorld;
using AreaState = Protocol.Battle.NotifyAttackDefenseProgressCmd.RaceState;
using CartState = Protocol.Battle.NotifyGoCartProgressCmd.RaceState;
using PointState = Protocol.Battle.NotifyRacePointProgressCmd.RaceState;
using Purpose = Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose;

namespace Qorn.Client.Tests.Ui.Battle.Modes;

/// <summary>The objective markers: held in the tag area, turned toward what lies outside it, and the kart's sight test.</summary>
public sealed class ObjectiveMarkerTests : IDisposable
{
    /// <summary>
    /// Given as left, top, width and height in fractions of the screen, so the area spans 0.1 to
    /// 0.9 across and 0.2 to 0.8 down.
    /// </summary>
    private static readonly UiRect Area = new(0.1f, 0.2f, 0.8f, 0.6f);

    private ModeHudWorld? m_world;

    public void Dispose() => m_world?.Dispose();

    /// <summary>
    /// The arrow's angle is measured from the clamped tag to the objective, zero pointing up and
    /// growing clockwise: (1.5, -0.4) clamps to (0.9, 0.2), leaving 0.6 right and 0.6 up, hence 45
    /// degrees. With a negative z the point is behind the camera, so x is mirrored and the tag goes
    /// to the top edge: 0.05 becomes 0.95, clamped to 0.9, and 0.05 across against 0.2 up gives
    /// 14.04 degrees.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 10f, 0.5f, 0.5f, 0f, true)]
    [InlineData(1.5f, 0.5f, 10f, 0.9f, 0.5f, 90f, false)]
    [InlineData(-0.5f, 0.5f, 10f, 0.1f, 0.5f, -90f, false)]
    [InlineData(0.5f, 1.3f, 10f, 0.5f, 0.8f, 180f, false)]
    [InlineData(0.5f, -0.2f, 10f, 0.5f, 0.2f, 0f, false)]
    [InlineData(1.5f, -0.4f, 10f, 0.9f, 0.2f, 45f, false)]
    [InlineData(0.4f, 0.5f, -5f, 0.6f, 0.2f, 0f, false)]
    [InlineData(0.05f, 0.5f, -5f, 0.9f, 0.2f, 14.04f, false)]
    public void A_tag_stays_in_the_area_and_its_arrow_turns_toward_the_objective(float x, float y, float z, float tagX, float tagY, float angle, bool inArea)
    {
        var v = new Vector3(x, y, z);
        var placement = ModeTagBase.Place(v, Area);

        Assert.Equal(tagX, placement.Tag.X, 3);
        Assert.Equal(tagY, placement.Tag.Y, 3);
        Assert.Equal(angle, placement.ArrowAngle, 1);
        Assert.Equal(inArea, ModeTagBase.CheckPointInArea(v, Area));
    }

    /// <summary>
    /// Both far edges count as inside, as (0.9, 0.8) shows. A depth of exactly zero does not count
    /// as in front of the camera, even in the middle of the area.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.5f, 1f, true)]
    [InlineData(0.9f, 0.8f, 1f, true)]
    [InlineData(0.5f, 0.5f, 0f, false)]
    [InlineData(0.95f, 0.5f, 1f, false)]
    public void The_area_holds_its_edges_and_nothing_behind_the_camera(float x, float y, float z, bool inside) =>
        Assert.Equal(inside, ModeTagBase.CheckPointInArea(new Vector3(x, y, z), Area));

    /// <summary>
    /// The markers take their view from FpsCameraScript.Instance, so a camera that is only created
    /// and not assigned there would not be used.
    /// </summary>
    private Camera Camera(Vector3 at)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = at;
        FpsCameraScript.Instance.MainCamera = camera;
        return camera;
    }

    [Fact]
    public void The_manager_measures_the_tag_area_from_its_four_sides()
    {
        m_world = new ModeHudWorld(ModeType.OccupyMode, elements: Element("ResourcePoint", ("Order", 1)));
        var tags = m_world.BuildHud().SceneObject.GetComponentInChildren<GameModeTagPositionManager>()!;

        var area = tags.GetTagArea();
        // The sides come out as fractions of the 1280 by 720 screen: 274 and 981 pixels across,
        // 158 and 578 down. For example 981 / 1280 = 0.7664.
        Assert.Equal((0.2141f, 0.2194f, 0.7664f, 0.8028f), (MathF.Round(area.X, 4), MathF.Round(area.Y, 4), MathF.Round(area.XMax, 4), MathF.Round(area.YMax, 4)));
        Assert.IsType<DominationModeTagObject>(tags.m_mode_tag);
    }

    /// <summary>
    /// The marker's farthest reach (the tag's centre anywhere in the area, plus half its widest part, the purpose
    /// label, and half its height) stays clear of the status column on the left and the weapon panel on the
    /// right, at the reference size, on a wide screen and on a narrow one.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    public void The_tag_area_keeps_the_marker_clear_of_the_side_panels(int width, int height)
    {
        m_world = new ModeHudWorld(ModeType.OccupyMode, elements: Element("ResourcePoint", ("Order", 1)));
        // The size has to be set before the HUD is built and laid out. The frame then settles the
        // layout, and MeasureArea takes the sides again from the settled rectangles; without it
        // the area could still belong to an earlier layout.
        UiSystem.Current.ScreenSize = new Vector2(width, height);
        var hud = BattleHudLayout.Build(null, PanelAssets.LoadAssetImmediately("ui/battle_prefabs", "ModeHud"));
        m_world.Frames(1);
        var tags = hud.SceneObject.GetComponentInChildren<GameModeTagPositionManager>()!;
        tags.MeasureArea();

        var area = tags.GetTagArea();
        // The HUD scales with the screen's height alone, so the marker's half sizes of 70 and 32
        // units must scale too: at 1080 against a reference height of 720 they become 105 and 48
        // pixels.
        var scale = height / BattleHudLayout.ReferenceResolution.Y;
        var reach = UiRect.FromMinMax(
            new Vector2((area.X * width) - (70f * scale), (area.Y * height) - (32f * scale)),
            new Vector2((area.XMax * width) + (70f * scale), (area.YMax * height) + (32f * scale)));
        // Inactive panels are included because they may be shown later in the battle, and because
        // First throws when a named panel is not in the list.
        var rects = hud.SceneObject.GetComponentsInChildren<RectTransform>(includeInactive: true);
        foreach (var panel in new[] { "Portraits", "Radar", "ChangeHero", "WeaponIcon", "SkillInfo" })
        {
            var rect = rects.First(r => r.SceneObject.Name == panel).ScreenRect;
            // The comparisons are strict, so a marker that just touches a panel's edge passes.
            var overlaps = reach.X < rect.XMax && rect.X < reach.XMax && reach.Y < rect.YMax && rect.Y < reach.YMax;
            Assert.False(overlaps, $"{width}x{height}: the marker can reach into {panel} ({rect}); it reaches {reach}");
        }
    }

    [Fact]
    public void A_manager_without_four_sides_says_so_and_keeps_an_empty_area()
    {
        m_world = new ModeHudWorld(ModeType.OccupyMode);
        using var log = new LogCapture();
        var manager = new SceneObject("Tags").AddComponent<GameModeTagPositionManager>();
        // Three entries, all null: the count is what must be reported, and the area must stay at
        // its default instead of being measured from missing sides.
        manager.area_sides = [null, null, null];
        m_world.Frames(1);

        Assert.Contains("-----------范围的边数不是4个!!!!!!!!!!", log.Errors);
        Assert.Equal(default, manager.GetTagArea());
    }

    [Fact]
    public void The_area_marker_follows_the_current_area_and_shows_the_arrow_only_off_the_area()
    {
        var first = Element("ResourcePoint", ("Order", 1));
        var second = Element("ResourcePoint", ("Order", 2));
        // Seen from the origin, the first area lies straight ahead and the second 40 to the right
        // at a depth of 10, about 76 degrees off the axis and so well outside the view.
        first.position = new Vector3(0f, 0f, 10f);
        second.position = new Vector3(40f, 0f, 10f);
        m_world = new ModeHudWorld(ModeType.Mode2, elements: [first, second]);
        Camera(Vector3.Zero);
        var tag = (DominationModeTagObject)m_world.BuildHud().SceneObject.GetComponentInChildren<GameModeTagPositionManager>()!.m_mode_tag!;

        Deliver(Area(AreaState.racestate_racing, index: 1, race: 25));
        m_world.Frames(1);
        var middle = tag.Transform.Position;
        // An objective straight ahead projects to the middle of the 1280 by 720 screen, which is
        // inside the tag area, so the marker is not clamped and the arrow stays off.
        Assert.Equal(new Vector2(640f, 360f), new Vector2(middle.X, middle.Y));
        Assert.False(tag.arrow_parent!.ActiveSelf);
        Assert.Equal(0.25f, tag.racing_image!.FillAmount, 3);

        Deliver(Area(AreaState.racestate_racing, index: 2, race: 5));
        m_world.Frames(1);
        // The command counts areas from one and the marker from zero, so area 2 becomes index 1.
        Assert.Equal(1, tag.resources_index);
        var edge = tag.Transform.Position;
        // The area's right edge lies 299 units in from the screen's, clear of the weapon panel.
        Assert.Equal(1280f - 299f, edge.X, 1);
        Assert.Equal(360f, edge.Y, 1);
        Assert.True(tag.arrow_parent.ActiveSelf);
        Assert.Equal(90f, tag.arrow_parent.Transform.LocalEulerAngles.Z, 1);
    }

    /// <summary>
    /// The last column picks the expected hold colour: 1 for the local side's, 2 for the enemy's.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "DEFEND", 1)]
    [InlineData(1, 2, "ATTACK", 2)]
    public void The_race_point_marker_tells_the_local_side_to_hold_or_to_take_it(byte myGroup, byte holder, string caption, int holdColour)
    {
        m_world = new ModeHudWorld(ModeType.OccupyMode, myGroup: myGroup, otherGroup: (byte)(3 - myGroup), elements: Element("ResourcePoint", ("Order", 1)));
        var tag = (DominationModeTagObject)m_world.BuildHud().SceneObject.GetComponentInChildren<GameModeTagPositionManager>()!.m_mode_tag!;
        Deliver(Race(PointState.racestate_racing, race1: 30));
        // While the point is being raced for and has no holder, the caption is to attack; only a
        // holder on the local side turns it to DEFEND.
        Assert.Equal("ATTACK", tag.purposeText!.Text);
        Assert.False(tag.occupy_image!.SceneObject.ActiveSelf);
        Assert.Equal(myGroup == 1 ? tag.racing_self_color : tag.racing_enemy_color, tag.racing_image!.Color);
        Assert.Equal(myGroup != 1, tag.racing_image.FillClockwise);

        // Both capture values drop to zero with the change of holder, so the capture ring must
        // empty while the hold image comes on.
        Deliver(Race(PointState.racestate_occupy, holder: holder, race1: 0, race2: 0));
        Assert.Equal(caption, tag.purposeText.Text);
        Assert.True(tag.occupy_image.SceneObject.ActiveSelf);
        Assert.Equal(holdColour == 1 ? tag.occupy_self_color : tag.occupy_enemy_color, tag.occupy_image.Color);
        Assert.Equal(0f, tag.racing_image.FillAmount);
    }

    /// <summary>A kart at that distance straight ahead, with a collider of its own, and maybe a wall half-way.</summary>
    private GoCartModeTagObject Kart(float distance, bool wall)
    {
        // The offset lifts the kart's middle to a height of 1, level with the camera placed below,
        // so the line of sight runs flat through the wall and the body.
        var car = Element("Car", ("ModelCenterOffset", "0;1;0"));
        car.position = new Vector3(0f, 0f, distance);
        m_world = new ModeHudWorld(ModeType.Mode3, Purpose.kDefenser, elements: car);
        Camera(new Vector3(0f, 1f, 0f));
        var maps = MapInfoManager.Instance;
        var kart = maps.GetMapElementGo(maps.GetMapElementId(car))!;
        // The kart's own body lies in the line of sight and must not count as hiding it. It shares
        // layer 8 with the wall, but only the body carries the Car tag.
        var body = new SceneObject("Body") { Layer = 8, Tag = "Car" };
        body.Transform.SetParent(kart.Transform, false);
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        body.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 3f);
        if (wall)
        {
            var block = new SceneObject("Wall") { Layer = 8 };
            // At a distance of 20 the wall spans depths 9.5 to 10.5, well short of the body's
            // front face at 18.5.
            block.Transform.Position = new Vector3(0f, 1f, distance / 2f);
            block.AddComponent<BoxCollider>().Size = new Vector3(6f, 6f, 1f);
        }

        var tag = (GoCartModeTagObject)m_world.BuildHud().SceneObject.GetComponentInChildren<GameModeTagPositionManager>()!.m_mode_tag!;
        m_world.Frames(2);
        return tag;
    }

    /// <summary>
    /// A near kart in plain view needs no marker; a wall in between or a distance of 50 brings it
    /// up. The switching distance therefore lies somewhere from 20 to 50, and the cases do not pin
    /// it closer.
    /// </summary>
    [Theory]
    [InlineData(20f, true, true)]
    [InlineData(20f, false, false)]
    [InlineData(50f, false, true)]
    public void The_kart_marker_shows_when_the_kart_is_hidden_or_far(float distance, bool wall, bool shown)
    {
        var tag = Kart(distance, wall);

        Assert.Equal(shown, tag.show_manager!.ActiveSelf);
        // The middle is the kart's map position plus the offset read from its map data: (0, 0,
        // distance) plus (0, 1, 0).
        Assert.Equal(new Vector3(0f, 1f, distance), tag.carCenterPos);
    }

    [Theory]
    [InlineData(0f, "InArea")]
    [InlineData(60f, "OutArea")]
    public void The_kart_marker_cues_whether_the_kart_is_in_the_tag_area(float sideways, string cue)
    {
        var tag = Kart(20f, false);
        var cues = new TriggerRecorder(tag.SceneObject, "InArea", "OutArea");
        // The recorder goes in after Kart has already run two frames, so it holds only the cue of
        // the single frame run below.
        tag.animator = cues.Animator;
        // The camera moves instead of the kart: at 60 to the left, the kart, 20 ahead, is about 72
        // degrees off the axis and leaves the tag area.
        FpsCameraScript.Instance.MainCamera!.Transform.Position = new Vector3(-sideways, 1f, 0f);
        m_world!.Frames(1);

        Assert.Equal([cue], cues.Take());
        Assert.Equal(cue == "OutArea", tag.carCenterPos.X - FpsCameraScript.Instance.MainCamera.Transform.Position.X > 20f);
    }

    [Fact]
    public void The_kart_marker_tells_the_defenders_to_block()
    {
        var tag = Kart(20f, false);
        Deliver(Cart(CartState.racestate_racing));

        Assert.Equal("BLOCK", tag.purposeText!.Text);
        // The local player was built as a defender, and for that side it is bgAttacker that shows
        // and bgDefenser that hides, the reverse of what the names suggest.
        Assert.True(tag.bgAttacker!.ActiveSelf);
        Assert.False(tag.bgDefenser!.ActiveSelf);
    }

    /// <summary>
    /// The text must hold exactly three finite numbers parted by semicolons. One bad part discards
    /// the whole offset, so "1;x;3" gives zero and not (1, 0, 3); an empty text counts as bad too.
    /// A rejected text logs exactly one error.
    /// </summary>
    [Theory]
    [InlineData("0;1.5;-2", 0f, 1.5f, -2f)]
    [InlineData("", 0f, 0f, 0f)]
    [InlineData("1;2", 0f, 0f, 0f)]
    [InlineData("1;x;3", 0f, 0f, 0f)]
    [InlineData("1;NaN;3", 0f, 0f, 0f)]
    [InlineData("1;2;3;4", 0f, 0f, 0f)]
    public void The_kart_middle_is_read_from_the_map_and_a_bad_one_is_a_map_error(string text, float x, float y, float z)
    {
        m_world = new ModeHudWorld(ModeType.Mode3);
        using var log = new LogCapture();
        var offset = GoCartModeTagObject.CenterOffset(Element("Car", ("ModelCenterOffset", text)));

        Assert.Equal(new Vector3(x, y, z), offset);
        Assert.Equal(text == "0;1.5;-2" ? 0 : 1, log.Errors.Count());
    }
}
