/*
 * Drives the HUD's summon icons from battle events to their place on the screen. The constructor
 * builds the icon manager on its own canvas and runs one frame. Most tests then raise tower or
 * decoy events on the shared dispatcher, let the rig run frames so the icons are placed, and read
 * the manager's dictionary, list and icon controls. The clamping and arrow theories instead call
 * static functions of the icon control with plain numbers. Disposing the rig ends each test.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Targeting;
using Qorn.Client.Tests.Net;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Peers;
using Qorn.Ui;
using static Qorn.Ui.SniperDummyIconControl.IconType;

namespace Qorn.Client.Tests.Ui.Hud.Summons;

/// <summary>
/// The summon icons as the HUD lays them out, on a 1280 by 720 screen with the battle camera at the origin
/// looking along +Z, over a tag area from 0.08 to 0.92 across and 0.16 to 0.86 up.
/// </summary>
public sealed class SummonIconTests : IDisposable
{
    /// <summary>
    /// Given as left, bottom, width and height, so the right edge is 0.2 + 0.6 = 0.8 and the top is
    /// 0.1 + 0.8 = 0.9, the limits the clamping rows expect.
    /// </summary>
    private static readonly UiRect Area = new(0.2f, 0.1f, 0.6f, 0.8f);

    private readonly TargetRig m_rig = new();
    /// <summary>
    /// This is the dispatcher singleton rather than one made for the test, so the manager is
    /// reached without being handed a reference to it.
    /// </summary>
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private readonly SummonIconManager m_icons;

    public SummonIconTests()
    {
        var canvas = UiObjects.CreateCanvas("Hud");
        m_icons = SummonIconWidgets.Build(UiObjects.Create("SummonIcons", canvas.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero));
        m_rig.Frames(1);
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>In the area over the unit, the edges counting as inside; outside pinned to the nearest edge; behind, to the bottom, mirrored.</summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 1f, 0.5f, 0.5f, true)]
    [InlineData(0.2f, 0.9f, 1f, 0.2f, 0.9f, true)]
    [InlineData(0.8f, 0.1f, 1f, 0.8f, 0.1f, true)]
    [InlineData(0.1f, 0.5f, 1f, 0.2f, 0.5f, false)]
    [InlineData(0.95f, 1.4f, 1f, 0.8f, 0.9f, false)]
    [InlineData(0.3f, -2f, 1f, 0.3f, 0.1f, false)]
    [InlineData(0.3f, 0.5f, -1f, 0.7f, 0.1f, false)]
    [InlineData(0.5f, 0.5f, 0f, 0.5f, 0.1f, false)]
    public void An_icon_is_held_inside_the_tag_area(float x, float y, float depth, float clampedX, float clampedY, bool inside)
    {
        // Depth decides before position does. At depth -1 the point (0.3, 0.5) becomes x = 1 - 0.3
        // = 0.7 with y forced to the bottom, 0.1, although it lies within the area. Depth 0 is
        // treated like behind. The results are rounded to four places before the tuples are
        // compared, because tuple equality allows no tolerance.
        var c = SummonIconControl.ClampToArea(new Vector3(x, y, depth), Area, out var inArea);
        Assert.Equal((clampedX, clampedY, inside), (MathF.Round(c.X, 4), MathF.Round(c.Y, 4), inArea));
    }

    /// <summary>The arrow turns from straight down toward the pinned point: right of the centre positive, left negative.</summary>
    [Theory]
    [InlineData(0.5f, 0.1f, 0f)]
    [InlineData(0.9f, 0.5f, 90f)]
    [InlineData(0.1f, 0.5f, -90f)]
    [InlineData(0.5f, 0.9f, 180f)]
    [InlineData(0.7f, 0.3f, 45f)]
    [InlineData(0.3f, 0.3f, -45f)]
    [InlineData(0.5f, 0.5f, 0f)]
    public void The_arrow_points_from_the_centre_toward_the_unit(float x, float y, float angle) =>
        Assert.Equal(angle, SummonIconControl.ArrowAngle(new Vector2(x, y)), 3);

    [Fact]
    public void The_tag_area_comes_from_its_four_side_markers()
    {
        // The area is already there after the constructor, with no call to ComputeTagArea here.
        // XMax and YMax are edges, not sizes, so they compare directly with the 0.92 and 0.86 of
        // the markers.
        var area = m_icons.GetTagArea();
        Assert.Equal((0.08f, 0.16f, 0.92f, 0.86f), (MathF.Round(area.X, 3), MathF.Round(area.Y, 3), MathF.Round(area.XMax, 3), MathF.Round(area.YMax, 3)));
    }

    [Fact]
    public void Without_four_sides_the_area_is_empty_and_an_error_says_so()
    {
        using var log = new CapturedLog();
        m_icons.area_sides.RemoveAt(3);
        // Taking a marker away does not itself change the stored area, so it is computed again by
        // hand. With three sides left the earlier area must be replaced by the default one, not
        // kept.
        m_icons.ComputeTagArea();
        Assert.Equal(default, m_icons.GetTagArea());
        Assert.Contains(log.Messages, m => m.Contains("范围的边数不是4个", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tower_behind_the_player_is_pinned_to_the_bottom_mirrored_with_its_arrow_down_and_aside()
    {
        // The arguments are the tower's id, its world position and its kind. The tower stands 10
        // behind the camera and 8 to its left.
        new SkillCreateTowerEvent(61, new Vector3(-8f, 0f, -10f), 1).Raise(m_events);
        m_rig.Frames(1);

        var icon = m_icons.m_tower_icon_control[61];
        Assert.False(icon.in_area);
        var screen = icon.Transform.Position;
        // Behind and to the left: drawn on the bottom edge on the unit's own side, the arrow down and to the left.
        Assert.Equal(0.16f * 720f, screen.Y, 1);
        // The range runs from the area's left edge, 102.4 pixels, to just short of the centre at
        // 640, so an icon on the wrong side fails. Projection flips left and right for a point
        // behind the camera, and the mirroring undoes that.
        Assert.InRange(screen.X, 0.08f * 1280f, 639f);
        // Zero is straight down and negative is left, so a value strictly between -90 and 0 means
        // down and to the left.
        Assert.InRange(ArrowDegrees(icon.arrow_parent!), -89f, -1f);
    }

    [Fact]
    public void A_tower_ahead_stands_over_its_unit()
    {
        new SkillCreateTowerEvent(61, new Vector3(0f, 0f, 10f), 3).Raise(m_events);
        m_rig.Frames(1);

        var icon = m_icons.m_tower_icon_control[61];
        Assert.True(icon.in_area);
        // A point on the camera's axis projects to the middle of the 1280 by 720 screen, (640,
        // 360). The comparer allows half a pixel of distance.
        Assert.Equal(new Vector2(640f, 360f), new Vector2(icon.Transform.Position.X, icon.Transform.Position.Y), new Near(0.5f));
    }

    [Fact]
    public void Tower_icons_are_made_once_per_id_for_known_kinds_and_go_with_their_unit()
    {
        using var log = new CapturedLog();
        // Of four announcements one makes an icon: the second repeats id 61 and is logged, and
        // kinds 5 and 0 make none. The repeat carries another kind, yet the id alone decides that
        // it is a duplicate.
        new SkillCreateTowerEvent(61, Vector3.UnitZ * 10f, 1).Raise(m_events);
        new SkillCreateTowerEvent(61, Vector3.UnitZ * 10f, 2).Raise(m_events);
        new SkillCreateTowerEvent(62, Vector3.UnitZ * 10f, 5).Raise(m_events);
        new SkillCreateTowerEvent(63, Vector3.UnitZ * 10f, 0).Raise(m_events);

        Assert.Equal([61u], m_icons.m_tower_icon_control.Keys);
        Assert.Single(m_icons.iconGameObjectList);
        Assert.Single(log.Messages, m => m.Contains("存在同样ID的物体:61", StringComparison.Ordinal));

        // The object is held here because the list no longer contains it after the deletion, and
        // its destruction is still to be checked.
        var made = m_icons.iconGameObjectList[0];
        // Id 62 never got an icon, so its deletion must pass without disturbing the icon of 61.
        new SkillDeleteTowerEvent(62, 1).Raise(m_events);
        new SkillDeleteTowerEvent(61, 1).Raise(m_events);
        m_rig.Frames(1);
        Assert.Empty(m_icons.m_tower_icon_control);
        Assert.Empty(m_icons.iconGameObjectList);
        Assert.True(made.IsDestroyed);
    }

    /// <summary>The icon's animator, the shipped tower icon controller, follows the tower's state and the area.</summary>
    [Theory]
    [InlineData(0, 10f, "normal", "in")]
    [InlineData(1, 10f, "attack", "in")]
    [InlineData(2, 10f, "destroy", "in")]
    [InlineData(7, -10f, "normal", "out")]
    public void A_tower_state_and_the_area_play_on_its_icon(int state, float z, string stateName, string areaName)
    {
        new SkillCreateTowerEvent(61, new Vector3(0f, 0f, z), 1).Raise(m_events);
        var icon = m_icons.m_tower_icon_control[61];
        // The animator has to be on the icon before the state event is raised, so that the state
        // has something to play on.
        var animator = icon.SceneObject.AddComponent<Animator>();
        animator.Controller = AnimatorController.Parse(
            File.ReadAllText(Path.Combine(ContentPaths.RepoRoot, "content", "bundles", "animator", SummonIconShapes.TowerControllerName + ".controller.json")), "TowerIcon");

        new SkillChangeTowerStateEvent(61, state).Raise(m_events);
        // No icon has id 99. Its state 1 would show as "attack" if it reached the icon of 61,
        // which the rows with other states would catch.
        new SkillChangeTowerStateEvent(99, 1).Raise(m_events);
        m_rig.Frames(2);

        // Layer 0 plays whether the icon is in the area, layer 1 the tower's state. State 7 is
        // outside the states 0 to 2 of the other rows and is expected to leave "normal" playing.
        Assert.Equal((areaName, stateName), (animator.GetCurrentAnimatorStateInfo(0).Name, animator.GetCurrentAnimatorStateInfo(1).Name));
    }

    [Fact]
    public void The_decoy_icon_follows_the_decoy_then_ends_for_two_seconds_and_is_reused()
    {
        new SniperCreateDummyEvent(new Vector3(0f, 0f, 10f)).Raise(m_events);
        var icon = m_icons.m_sniper_dummy_icon_control!;
        m_rig.Frames(1);
        Assert.Equal((IconType_Normal, true, false), (icon.current_type, icon.m_normal_icon!.ActiveSelf, icon.m_small_icon!.ActiveSelf));

        // A second announcement changes nothing.
        new SniperCreateDummyEvent(new Vector3(50f, 0f, -10f)).Raise(m_events);
        // The second position is behind the camera. Had the icon taken it over, it would be pinned
        // to the edge and show its small form instead of the normal one.
        m_rig.Frames(1);
        Assert.Equal(IconType_Normal, icon.current_type);

        GameEvents.Raise<SniperDeleteDummyEvent>(m_events, channel: 0);
        // The end icon appears as soon as the event is raised, before another frame runs.
        Assert.Equal((IconType_End, true), (icon.current_type, icon.m_end_icon!.ActiveSelf));
        // The end icon still shows after 19 frames and is gone after 21, so its time runs out in
        // the 20th or 21st.
        m_rig.Frames(19);
        Assert.Equal(IconType_End, icon.current_type);
        m_rig.Frames(2);
        Assert.Equal((IconType_None, false, false, false), (icon.current_type, icon.m_normal_icon.ActiveSelf, icon.m_small_icon.ActiveSelf, icon.m_end_icon.ActiveSelf));

        // At 30 to the left and 5 ahead the decoy is outside the area, so the small icon is
        // chosen. The list still holds one object, which shows that the earlier control was used
        // again.
        new SniperCreateDummyEvent(new Vector3(-30f, 0f, 5f)).Raise(m_events);
        m_rig.Frames(1);
        Assert.Same(icon, m_icons.m_sniper_dummy_icon_control);
        Assert.Equal((IconType_Small, true), (icon.current_type, icon.m_small_icon.ActiveSelf));
        Assert.Single(m_icons.iconGameObjectList);
    }

    [Fact]
    public void Clear_destroys_every_icon_but_remembers_the_decoy()
    {
        new SkillCreateTowerEvent(61, Vector3.UnitZ * 10f, 4).Raise(m_events);
        new SniperCreateDummyEvent(Vector3.UnitZ * 10f).Raise(m_events);
        // A copy is taken because the manager's own list may not be read for these objects once
        // Clear has run.
        var made = m_icons.iconGameObjectList.ToArray();

        m_icons.Clear();
        m_rig.Frames(1);

        Assert.All(made, o => Assert.True(o.IsDestroyed));
        Assert.Empty(m_icons.m_tower_icon_control);
        Assert.Null(m_icons.m_sniper_dummy_icon_control);
        // The flag outlives the control: after Clear there is no decoy icon, but the manager still
        // counts a decoy as present.
        Assert.True(m_icons.m_have_sniper_dummy);
    }

    /// <summary>
    /// Reads the turn about Z from the quaternion, where Z is the sine and W the cosine of half the
    /// angle. For Z = -0.383 and W = 0.924 the half angle is -22.5, giving -45 degrees. It holds
    /// for a rotation about Z alone.
    /// </summary>
    private static float ArrowDegrees(Transform arrow)
    {
        var q = arrow.LocalRotation;
        return 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Points within the tolerance count as equal and so must share a hash code. A constant
        /// meets that for any pair.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
