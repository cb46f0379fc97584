/*
 * Checks how lock and cancel events turn into pooled marker objects, and how camera-area events
 * shape a frame on the screen. The constructor stages a battle, builds the crosshair container and
 * registers a missile skill with both widget kinds and a jump skill with none. A test then places
 * targets, sends a lock list through the shared event dispatcher and reads the manager's in-use
 * dictionary and free pool for the missile. Targets have to exist before they are locked, because
 * the message carries a transform looked up by id.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Targeting;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Ui;
using static Qorn.Client.Tests.Battle.Targeting.TargetRig;

namespace Qorn.Client.Tests.Ui.Battle.Crosshair;

/// <summary>
/// The lock-on markers and the camera-area frame on a 1280 by 720 screen, with the battle camera at the origin
/// looking along +Z over a staged battle.
/// </summary>
public sealed class LockEnemyMarkerTests : IDisposable
{
    private const short Missile = (short)Skill.enSkillType.Missile;

    private readonly TargetRig m_rig = new();
    private readonly CrosshairUIContainer m_container;

    public LockEnemyMarkerTests()
    {
        var canvas = UiObjects.CreateCanvas("Hud");
        m_container = UiObjects.Create("Crosshairs", canvas.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(120f))
            .SceneObject.AddComponent<CrosshairUIContainer>();
        // Set before any skill is added, because adding a skill draws its widgets from this
        // source.
        m_container.WidgetSource = SkillWidgetShapes.Make;
        m_container.ResetSkillUIPrefab(1);
        m_container.AddSkillUIPrefab(Config(Skill.enSkillType.Missile, SkillUIShowType.LockTarget, SkillUIShowType.CameraArea));
        m_container.AddSkillUIPrefab(Config(Skill.enSkillType.Jump));
        m_rig.Tick();
    }

    public void Dispose() => m_rig.Dispose();

    private LockEnemyManager Markers => m_container.LockEnemies;

    /// <summary>
    /// Markers now assigned, keyed by target id. The missile's registration in the constructor
    /// provides the outer key, so this can be read even while nothing is locked.
    /// </summary>
    private Dictionary<uint, SceneObject> InUse => Markers.m_use_controls[Missile];

    private List<SceneObject> Pool => Markers.m_lock_controls[Missile];

    [Fact]
    public void A_marker_sits_over_the_locked_target_and_follows_it_every_frame()
    {
        var dummy = m_rig.Dummy(Foe, 300, new Vector3(2f, 0f, 10f));
        Lock(Missile, 300);
        // No tick has run since the lock, so the event itself must have placed the marker; the
        // second half of the test covers the update per frame.
        AssertOnScreenAt(InUse[300], dummy.Transform.Position);

        dummy.Transform.Position = new Vector3(-3f, 1f, 12f);
        m_rig.Tick();
        Assert.True(InUse[300].ActiveSelf);
        AssertOnScreenAt(InUse[300], dummy.Transform.Position);
    }

    // Behind the camera and to its left the projection would put the marker right of the centre; it goes to the
    // left edge instead.
    [Fact]
    public void A_target_behind_the_camera_pins_its_marker_to_the_edge_on_its_own_side()
    {
        // Here x / z is -4 / -10 = +0.4, so a plain perspective divide would mirror the target
        // into the right half of the screen.
        m_rig.Dummy(Foe, 300, new Vector3(-4f, 0f, -10f));
        Lock(Missile, 300);
        m_rig.Tick();

        var centre = Centre(InUse[300]);
        Assert.True(InUse[300].ActiveSelf);
        Assert.Equal(LockMarkerPlacement.EdgeMargin, centre.X, 1);
        Assert.InRange(centre.Y, 0f, Screen.Y);
    }

    [Fact]
    public void Ending_the_lock_clears_the_markers_off_screen_and_the_next_lock_reuses_them()
    {
        m_rig.Dummy(Foe, 300, new Vector3(0f, 0f, 10f));
        Lock(Missile, 300);
        var marker = InUse[300];

        new UI_CancelLockEnemiesEvent(Missile).Raise(GameEventDispatcher.Instance);
        m_rig.Tick();
        Assert.Empty(InUse);
        Assert.Equal(LockEnemyManager.OffScreen, marker.Transform.LocalPosition);
        // Compared with the real screen rectangle too, since matching the OffScreen constant alone
        // would not prove that the marker is out of sight.
        Assert.False(new UiRect(0f, 0f, Screen.X, Screen.Y).Contains(Centre(marker)));

        Lock(Missile, 300);
        Assert.Same(marker, InUse[300]);
        // An empty pool shows that the marker was moved out of it, not handed out while still
        // listed as free.
        Assert.Empty(Pool);
    }

    // [A, B, C] then [B, D]: B keeps its marker, D gets a new one (none was free before the call), and only
    // then do A's and C's go to the pool, in their order.
    [Fact]
    public void A_new_list_keeps_the_markers_of_targets_still_in_it_and_frees_the_rest_after()
    {
        foreach (var (id, x) in new[] { (300u, -3f), (301u, -1f), (302u, 1f), (303u, 3f) })
        {
            m_rig.Dummy(Foe, id, new Vector3(x, 0f, 10f));
        }

        Lock(Missile, 300, 301, 302);
        var (a, b, c) = (InUse[300], InUse[301], InUse[302]);
        Lock(Missile, 301, 303);

        Assert.Same(b, InUse[301]);
        Assert.NotSame(a, InUse[303]);
        Assert.NotSame(c, InUse[303]);
        Assert.Equal([a, c], Pool);

        // The pool holds [A, C] at this point, so getting A back shows that the front entry is
        // taken first.
        Lock(Missile, 300);
        Assert.Same(a, InUse[300]);
    }

    [Fact]
    public void A_target_listed_twice_has_one_marker()
    {
        m_rig.Dummy(Foe, 300, new Vector3(0f, 0f, 10f));
        Lock(Missile, 300, 300);
        Assert.Single(InUse);
        // A dictionary holds one entry per id anyway, so the child count is what would reveal a
        // second marker object left without an entry.
        Assert.Equal(1, Markers.Transform.ChildCount);
    }

    [Fact]
    public void A_locked_hero_that_dies_keeps_its_marker_hidden_until_a_list_without_it_frees_it()
    {
        var foe = m_rig.Hero(Foe, 201, new Vector3(0f, 0f, 10f));
        Lock(Missile, 201);
        foe.Context.IsDead = true;
        m_rig.Tick();
        // The lookup by id also proves that the entry outlived the death, because a missing key
        // would throw.
        Assert.False(InUse[201].ActiveSelf);

        foe.Context.IsDead = false;
        m_rig.Tick();
        Assert.True(InUse[201].ActiveSelf);
        // Without ids the message carries an empty list, which releases the markers still in use.
        Lock(Missile);
        Assert.Empty(InUse);
    }

    [Fact]
    public void A_skill_without_a_marker_entry_shows_nothing()
    {
        m_rig.Dummy(Foe, 300, new Vector3(0f, 0f, 10f));
        Lock((short)Skill.enSkillType.Jump, 300);
        // Jump was registered with no widget kinds, so not even an empty dictionary may exist for
        // it.
        Assert.False(Markers.m_use_controls.ContainsKey((int)Skill.enSkillType.Jump));
        Assert.Empty(InUse);
    }

    [Fact]
    public void Choosing_another_hero_destroys_the_markers_but_keeps_the_registered_kinds()
    {
        m_rig.Dummy(Foe, 300, new Vector3(0f, 0f, 10f));
        Lock(Missile, 300);
        var marker = InUse[300];

        // The number is the same as in the constructor, so the markers have to go even when it
        // does not change.
        m_container.ResetSkillUIPrefab(1);
        m_container.AddSkillUIPrefab(Config(Skill.enSkillType.Missile, SkillUIShowType.LockTarget));
        m_rig.Tick();

        Assert.True(marker.IsDestroyed);
        Assert.Empty(InUse);
        Lock(Missile, 300);
        Assert.Single(InUse);
    }

    // The frame shows only for two non-zero angles; hiding sends the texts "0" and "0".
    [Theory]
    [InlineData("20", "12", true)]
    [InlineData("0", "0", false)]
    [InlineData("0", "30", false)]
    [InlineData("25", "0", false)]
    public void The_camera_area_frame_shows_only_for_two_angles(string yaw, string pitch, bool shown)
    {
        new UI_CameraAreaEvent(Missile, yaw, pitch).Raise(GameEventDispatcher.Instance);
        // Read without a tick: the event must switch the frame on or off at once.
        Assert.Equal(shown, m_container.LockEnemyArea.control_manager[Missile].SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_frame_outlines_the_cones_screen_rectangle_with_sides_between_its_corners()
    {
        new UI_CameraAreaEvent(Missile, "20", "12").Raise(GameEventDispatcher.Instance);
        m_rig.Tick();

        var control = (TemporaryLockEnemyControl)m_container.LockEnemyArea.control_manager[Missile].lock_enemy_control!;
        var corners = control.corners.Select(c => new Vector2(c.LocalPosition.X, c.LocalPosition.Y)).ToArray();
        // The expected corner takes 30 degrees as half the vertical view angle. Its x is tan 20 /
        // (0.577 * 1280 / 720) * 640, about 227, and its y is tan 12 / 0.577 * 360, about 133,
        // both in pixels from the centre.
        var halfHeight = MathF.Tan(30f * MathF.PI / 180f);
        var x = MathF.Round(MathF.Tan(20f * MathF.PI / 180f) / (halfHeight * Screen.X / Screen.Y) * Screen.X / 2f);
        var y = MathF.Round(MathF.Tan(12f * MathF.PI / 180f) / halfHeight * Screen.Y / 2f);
        // Corners run clockwise from the top left, with y pointing up.
        Assert.Equal([new(-x, y), new(x, y), new(x, -y), new(-x, -y)], corners.Select(c => new Vector2(MathF.Round(c.X), MathF.Round(c.Y))));
        Assert.InRange(control.sides[3].LocalPosition.X, -x - 1f, -x + 1f);
        // Side 3 is the left edge and side 0 a horizontal one; they measure 266 and 454 pixels
        // less CornerRoom. The slack of 2 covers the rounding of x and y, whose error of up to
        // half a pixel is doubled here.
        Assert.InRange(control.sides[3].LocalScale.Y, 2f * y - TemporaryLockEnemyControl.CornerRoom - 2f, 2f * y - TemporaryLockEnemyControl.CornerRoom + 2f);
        Assert.InRange(control.sides[0].LocalScale.X, 2f * x - TemporaryLockEnemyControl.CornerRoom - 2f, 2f * x - TemporaryLockEnemyControl.CornerRoom + 2f);
        Assert.False(control.change);
    }

    /// <summary>
    /// Sends the complete list of targets for a skill; the list replaces the previous one, so ids
    /// left out lose their markers.
    /// </summary>
    private static void Lock(short skill, params uint[] ids)
    {
        var markers = new LockItemToUI();
        foreach (var id in ids)
        {
            markers.lockEnemiesList.Add(new LockItemToUI.LockInfo { unique_id = id, transform = FindOthersByOneObject.Instance.GetBodyPointTransformByUniqueID(id) });
        }

        new UI_LockEnemiesEvent(skill, markers).Raise(GameEventDispatcher.Instance);
    }

    /// <summary>
    /// Scales the viewport's 0 to 1 range to pixels and allows less than one pixel of error. A
    /// target at (2, 0, 10) has viewport x = 0.5 + 2 / (10 * 1.026) / 2, about 0.597, which is
    /// pixel 765 of 1280.
    /// </summary>
    private void AssertOnScreenAt(SceneObject marker, Vector3 world)
    {
        var viewport = m_rig.Camera.WorldToViewportPoint(world, Screen.X / Screen.Y);
        var expected = new Vector2(viewport.X * Screen.X, viewport.Y * Screen.Y);
        Assert.True(Vector2.Distance(expected, Centre(marker)) < 1f, $"expected {expected}, marker at {Centre(marker)}");
    }

    private static Vector2 Centre(SceneObject marker) => ((RectTransform)marker.Transform).ScreenRect.Center;

    private static SkillConfig Config(Skill.enSkillType type, params SkillUIShowType[] kinds)
    {
        var config = new SkillConfig { type = type };
        foreach (var kind in kinds)
        {
            config.skill_ui_shows[kind] = new SkillUIShowInfo { type = kind, widget_name = kind.ToString() };
        }

        return config;
    }
}
