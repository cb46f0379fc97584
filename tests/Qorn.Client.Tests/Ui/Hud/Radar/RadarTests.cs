/*
 * Checks the radar against a rig of dummy bodies and the shared item state registry. Track puts an
 * object in both: the registry decides which marks exist and what state they show, and the body
 * supplies the position. When frames run, the radar takes marks from a pool per side, files them
 * by unique id in enemyGroup or mateGroup, and places them relative to the hero that its localHero
 * delegate returns. Tests change the body, the registry or the hero, run frames and read the mark.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Targeting;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Peers;
using Qorn.Ui;
using static Qorn.Client.Tests.Battle.Targeting.TargetRig;
using Kind = Qorn.Battle.ItemStateParam.State;

namespace Qorn.Client.Tests.Ui.Hud.Radar;

/// <summary>
/// The radar as the HUD builds it, with a disc 200 units wide, the local hero at the origin facing +Z and the
/// shipped mark controller playing the registry's states.
/// </summary>
public sealed class RadarTests : IDisposable
{
    private readonly TargetRig m_rig = new();
    private readonly SceneObject m_hero = new("local hero");
    private readonly ItemShowStateManager m_states = ItemShowStateManager.Instance;
    private readonly RadarCirclePanel m_radar;

    public RadarTests()
    {
        var canvas = UiObjects.CreateCanvas("Hud");
        var slot = UiObjects.Create("Radar", canvas.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f));
        m_radar = RadarWidgets.Build(slot);
        // The controller is read from the repository's content folder, so the scales expected
        // below depend on that file as well as on the code.
        m_radar.markController = AnimatorController.Parse(
            File.ReadAllText(Path.Combine(ContentPaths.RepoRoot, "content", "bundles", "animator", RadarWidgets.MarkControllerName + ".controller.json")), "RadarMark");
        m_radar.localHero = () => m_hero;
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Both registrations must use the same unique id, or the radar could not match the entry to a
    /// body. Mind the argument order: Dummy takes the player id first, AddItem the unique id.
    /// </summary>
    private SceneObject Track(uint playerId, uint uniqueId, Vector3 at)
    {
        var body = m_rig.Dummy(playerId, uniqueId, at);
        m_states.AddItem(uniqueId, playerId, ItemShowStateManager.HeroItem, 0);
        return body;
    }

    private static Vector2 At(RectTransform mark) => new(mark.LocalPosition.X, mark.LocalPosition.Y);

    /// <summary>
    /// The disc's radius is 100 and one world unit is one radar unit, so world x and z become mark
    /// x and y unchanged. The point (-60, -80) is exactly 100 away, as is (0, 100), which shows
    /// that the rim itself still counts as inside.
    /// </summary>
    [Theory]
    // Straight ahead is up, to the right is right; the rim is 100 units away.
    [InlineData(0f, 50f, 0f, 50f)]
    [InlineData(30f, 0f, 30f, 0f)]
    [InlineData(-60f, -80f, -60f, -80f)]
    [InlineData(0f, 100f, 0f, 100f)]
    public void A_mark_stands_at_its_bearing_and_distance(float x, float z, float markX, float markY)
    {
        Track(Foe, 300, new Vector3(x, 0f, z));
        m_rig.Frames(2);

        var mark = m_radar.enemyGroup[300];
        Assert.True(mark.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(markX, markY), At(mark), new Vector2Comparer(0.01f));
    }

    [Fact]
    public void Beyond_the_rim_a_mark_hides_and_stays_its_objects()
    {
        // Half a unit past the rim. The mark is still assigned and only inactive, so the same one
        // can reappear when the body returns.
        var body = Track(Foe, 300, new Vector3(0f, 0f, 100.5f));
        m_rig.Frames(2);
        var mark = m_radar.enemyGroup[300];
        Assert.False(mark.SceneObject.ActiveSelf);

        body.Transform.Position = new Vector3(0f, 0f, 40f);
        m_rig.Frames(1);
        Assert.Same(mark, m_radar.enemyGroup[300]);
        Assert.True(mark.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_hero_turned_left_sees_what_was_ahead_on_its_right()
    {
        Track(Mate, 300, new Vector3(0f, 0f, 50f));
        // A yaw of minus 90 degrees turns the hero from +Z to face -X, which puts world +Z on its
        // right. The mate at (0, 50) is therefore drawn at (50, 0).
        m_hero.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-MathF.PI / 2f, 0f, 0f);
        m_rig.Frames(2);

        Assert.Equal(new Vector2(50f, 0f), At(m_radar.mateGroup[300]), new Vector2Comparer(0.01f));
    }

    [Fact]
    public void Marks_come_from_a_pool_per_side_that_grows_and_takes_freed_marks_back()
    {
        for (uint i = 0; i < 5; i++)
        {
            Track(Foe, 300 + i, new Vector3(i, 0f, 20f));
        }

        Track(Mate, 400, new Vector3(0f, 0f, 10f));
        m_rig.Frames(2);
        // Kept because this mark is the one freed below. Five foes leave the enemy pool empty, so
        // the freed mark will be the only one it can hand out.
        var fifth = m_radar.enemyGroup[304];
        Assert.Equal((5, 0), (m_radar.enemyGroup.Count, m_radar.enemyContainer.Count));
        Assert.Equal((1, RadarCirclePanel.PooledMarks - 1), (m_radar.mateGroup.Count, m_radar.mateContainer.Count));

        m_states.RemoveItem(304);
        m_rig.Frames(1);
        Assert.False(m_radar.enemyGroup.ContainsKey(304));
        // A mark goes back to the pool inactive and without a name; while in use it is named after
        // its object's unique id.
        Assert.Equal((false, string.Empty), (fifth.SceneObject.ActiveSelf, fifth.SceneObject.Name));

        Track(Foe2, 500, new Vector3(0f, 0f, 30f));
        m_rig.Frames(1);
        Assert.Same(fifth, m_radar.enemyGroup[500]);
        Assert.Equal("500", fifth.SceneObject.Name);
    }

    /// <summary>The mark plays the registry's state: an enemy nobody sees is drawn as nothing.</summary>
    [Theory]
    [InlineData(Foe, null, 0f)]
    [InlineData(Foe, Kind.State_BeSeen, 1f)]
    [InlineData(Foe, Kind.State_Dead, 0.8f)]
    [InlineData(Mate, null, 1f)]
    public void A_mark_shows_what_the_registry_lets_the_player_see(uint playerId, Kind? report, float scale)
    {
        Track(playerId, 300, new Vector3(0f, 0f, 30f));
        // A null report leaves the object in the state that AddItem gave it: a foe is then hidden,
        // at scale 0, while a mate shows at full scale.
        if (report is { } kind)
        {
            m_states.SetItemState(300, kind, 3f);
        }

        m_rig.Frames(3);

        var mark = playerId == Mate ? m_radar.mateGroup[300] : m_radar.enemyGroup[300];
        Assert.Equal(scale, mark.LocalScale.X, 3);
    }

    [Fact]
    public void Without_a_mark_controller_a_hidden_object_has_no_mark_on_screen()
    {
        var canvas = UiObjects.CreateCanvas("Bare");
        var bare = RadarWidgets.Build(UiObjects.Create("Radar", canvas.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f)));
        // Cleared before the first frame, so this radar has no animation to shrink hidden marks.
        // It has to switch the mark's object off and on instead, while the mark stays assigned in
        // enemyGroup.
        bare.markControllerSource = null;
        bare.localHero = () => m_hero;
        Track(Foe, 300, new Vector3(0f, 0f, 30f));
        m_rig.Frames(2);
        Assert.False(bare.enemyGroup[300].SceneObject.ActiveSelf);

        m_states.SetItemState(300, Kind.State_BeSeen, 3f);
        m_rig.Frames(1);
        Assert.True(bare.enemyGroup[300].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_local_hero_the_marks_stay_as_they_were()
    {
        var body = Track(Foe, 300, new Vector3(0f, 0f, 50f));
        m_rig.Frames(2);
        var mark = m_radar.enemyGroup[300];

        // With no hero there is no centre to measure from, so the update leaves the marks alone.
        // The move and the removal below are both changes that a normal frame would have shown.
        m_radar.localHero = () => null;
        body.Transform.Position = new Vector3(0f, 0f, 10f);
        m_states.RemoveItem(300);
        m_rig.Frames(1);

        Assert.Same(mark, m_radar.enemyGroup[300]);
        Assert.Equal(new Vector2(0f, 50f), At(mark), new Vector2Comparer(0.01f));
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal but may hash differently, so a constant is
        /// the hash that keeps equal values and equal hashes in step.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
