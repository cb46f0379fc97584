/*
 * Checks who counts as standing in smoke, and what that does to sight lines and auto-fire. Clouds
 * are added and removed through game events, which the smoke manager hears between Init and Clear.
 * SmokeAreaCheck answers from the manager's last update, so a test changes the clouds or the
 * targets, ticks, and only then asks. The manager is a singleton, so each test must clear it.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Targeting;
using Qorn.Core;
using static Qorn.Client.Tests.Battle.Targeting.TargetRig;

namespace Qorn.Client.Tests.Battle.Items;

/// <summary>
/// The battle's smoke clouds over a staged battle on the manual clock: clouds come and go by the game events the
/// smoke bombs and their copies raise, and the battle's readers (auto-attack, the name plates' smoke check) see
/// the answers of the frame's update.
/// </summary>
public sealed class SmokeAreaTests : IDisposable
{
    private const uint MyUnique = 10;
    private const uint FoeUnique = 30;
    private readonly TargetRig m_rig = new();
    private readonly SmokeAreaManager m_smoke = SmokeAreaManager.Instance;
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;

    public SmokeAreaTests() => m_smoke.Init();

    public void Dispose()
    {
        m_smoke.Clear();
        m_rig.Dispose();
    }

    private void Cloud(uint id, Vector3 at, float radius) => new AddSmokeAreaEvent(id, Foe, at, radius).Raise(m_events);

    /// <summary>
    /// The manager's update runs inside the rig's tick, after which SmokeAreaCheck holds the
    /// answers for that frame.
    /// </summary>
    private void Tick() => m_rig.Tick(m_smoke.Update);

    private Vector3 BodyPoint(uint uniqueId) => FindOthersByOneObject.Instance.GetBodyPointTransformByUniqueID(uniqueId)!.Position;

    [Fact]
    public void Without_a_cloud_nobody_stands_in_smoke()
    {
        m_rig.Hero(Me, MyUnique, Vector3.Zero);
        m_rig.Dummy(Foe, FoeUnique, new Vector3(0f, 0f, 5f));
        Tick();
        Assert.False(m_smoke.HaveSmokeArea());
        Assert.False(SmokeAreaCheck.Myself());
        Assert.False(SmokeAreaCheck.Contains(FoeUnique));
        Assert.False(SmokeAreaCheck.Contains(MyUnique));
    }

    /// <summary>
    /// The cloud's centre is put 3 units plus the row's amount from the enemy's body point, against
    /// a radius of 3. A distance of exactly 3 still counts as inside, and 3.01 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-0.01f, true)]
    [InlineData(0.01f, false)]
    public void An_enemy_on_the_surface_is_in_smoke_and_one_just_outside_is_not(float beyondSurface, bool inSmoke)
    {
        m_rig.Hero(Me, MyUnique, new Vector3(0f, 0f, -20f));
        m_rig.Dummy(Foe, FoeUnique, new Vector3(0f, 0f, 5f));
        Cloud(50, BodyPoint(FoeUnique) + new Vector3(3f + beyondSurface, 0f, 0f), 3f);
        // A second, distant cloud makes sure that missing one cloud does not hide or spoil the
        // answer of the other.
        Cloud(51, new Vector3(40f, 0f, 40f), 3f);
        Tick();
        Assert.Equal(inSmoke, SmokeAreaCheck.Contains(FoeUnique));
        Assert.False(SmokeAreaCheck.Myself());
    }

    /// <summary>
    /// All three stand within 0.5 of the centre of a cloud of radius 4, so only side and object
    /// type can tell them apart. The enemy grenade is counted, which shows that the cloud does
    /// reach them.
    /// </summary>
    [Fact]
    public void A_team_mate_and_an_absorb_box_are_never_counted_among_the_enemies_in_smoke()
    {
        m_rig.Hero(Me, MyUnique, new Vector3(0f, 0f, -20f));
        m_rig.Dummy(Mate, 40, new Vector3(0f, 0f, 5f));
        m_rig.Dummy(Foe, 41, new Vector3(0.5f, 0f, 5f), GameObjectContainer.ObjectType.AborbDamage);
        m_rig.Dummy(Foe, 42, new Vector3(-0.5f, 0f, 5f), GameObjectContainer.ObjectType.Grenade);
        Cloud(50, new Vector3(0f, 0f, 5f), 4f);
        Tick();
        Assert.False(SmokeAreaCheck.Contains(40));
        Assert.False(SmokeAreaCheck.Contains(41));
        Assert.True(SmokeAreaCheck.Contains(42));
    }

    /// <summary>
    /// Ids need not be unique: the first cloud 7 is 30 units away, so the player at the origin is
    /// in smoke only if the second one was kept beside it.
    /// </summary>
    [Fact]
    public void Two_clouds_under_one_id_both_stand_and_one_removal_takes_both()
    {
        m_rig.Hero(Me, MyUnique, Vector3.Zero);
        Cloud(7, new Vector3(0f, 0f, 30f), 2f);
        Cloud(7, Vector3.Zero, 5f);
        Cloud(8, new Vector3(50f, 0f, 0f), 2f);
        Tick();
        Assert.True(SmokeAreaCheck.Myself());
        Assert.Equal(3, m_smoke.Areas.Count);

        new RemoveSmokeAreaEvent(7).Raise(m_events);
        // No cloud has id 99, so this removal must change nothing; cloud 8 is left.
        new RemoveSmokeAreaEvent(99).Raise(m_events);
        Tick();
        Assert.False(SmokeAreaCheck.Myself());
        Assert.Equal(8u, Assert.Single(m_smoke.Areas).id);
    }

    [Fact]
    public void After_the_battle_clears_no_cloud_stands_and_later_events_add_none()
    {
        Cloud(7, Vector3.Zero, 5f);
        m_smoke.Clear();
        // Clear also stops the manager listening, so this event finds no one to add its cloud. No
        // tick is needed for the answers to be false.
        Cloud(8, Vector3.Zero, 5f);
        Assert.False(m_smoke.HaveSmokeArea());
        Assert.False(SmokeAreaCheck.Instance.HasSmoke);
    }

    // A cloud of radius 1 at (0, 0, 5); the line runs from the first point to the second.
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 10f, true)]
    [InlineData(0.9f, 0f, 0f, 0.9f, 0f, 10f, true)]
    [InlineData(1.1f, 0f, 0f, 1.1f, 0f, 10f, false)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 3f, false)]
    [InlineData(0f, 0f, 10f, 0f, 0f, 20f, false)]
    [InlineData(0f, 0f, 4.5f, 0f, 0f, 20f, true)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 4.5f, true)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, false)]
    public void A_line_of_sight_meets_smoke_only_through_a_cloud_ahead_of_it(float bx, float by, float bz, float tx, float ty, float tz, bool meets)
    {
        // The cloud spans z = 4 to 6 on the axis. A line ending at 3 stops short and one starting
        // at 10 has it behind; lines that start or end inside at 4.5 do meet it, and one of no
        // length does not.
        m_smoke.AddSmokeArea(1, Foe, new Vector3(0f, 0f, 5f), 1f);
        Assert.Equal(meets, m_smoke.CheckImpactOnSmoke(new Vector3(bx, by, bz), new Vector3(tx, ty, tz)));
    }

    [Fact]
    public void Walking_into_smoke_lets_go_of_auto_fire_and_walking_out_lets_it_track_again()
    {
        ConfigManager.Instance.GetDataConfig().miscConfig.logicUpdateTimeData =
            new Qorn.Content.MiscConfig.LogicUpdateTimeData { ScreenEnemyCheckerTime = 0.05f, AutoAttackCheckTime = 0.05f };
        var me = m_rig.Hero(Me, MyUnique, new Vector3(0f, 0f, -3f));
        me.Context.Weapon!.weaponInfo!.autoAttackParams!.time = 0.5f;
        m_rig.Hero(Foe, FoeUnique, new Vector3(0f, 0f, 10f));
        ScreenEnemyChecker.Instance.Init();
        var auto = new AutoAttackController();
        auto.Init(me, CentreRect("AutoAttackRange", Vector2.One));
        auto.Reset();
        var input = GameInput.Instance;
        input.SetKey(AutoAttackController.FireTriggerUpKey, false);
        // Smoke is updated before auto-attack, so the controller reacts to this frame's smoke and
        // not to the last one's.
        void Frame() => m_rig.Tick(() =>
        {
            m_smoke.Update();
            auto.Update();
        });

        for (var i = 0; i < 8; i++)
        {
            Frame();
        }

        Assert.True(input.GetKey(AutoAttackController.FireKey));

        // The player does not move: the cloud appears around the spot where it stands. One frame
        // must be enough to release the fire key and drop the tracked enemies.
        Cloud(60, new Vector3(0f, 1f, -3f), 2.5f);
        Frame();
        Assert.True(SmokeAreaCheck.Myself());
        Assert.False(input.GetKey(AutoAttackController.FireKey));
        Assert.Equal(0, auto.TrackedCount);

        new RemoveSmokeAreaEvent(60).Raise(m_events);
        Frame();
        Assert.False(SmokeAreaCheck.Myself());
        // One frame after the smoke goes the enemy is tracked again; the fire key is not checked
        // at this point.
        Assert.True(auto.IsTracking(Foe));
    }
}
