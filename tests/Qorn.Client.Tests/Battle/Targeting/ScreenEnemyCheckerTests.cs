/*
 * Checks the snapshot of visible foes that the on-screen checker rebuilds on its ticks. The
 * constructor sets the interval and adds the local hero before Init; each test then places
 * targets, ticks, and reads the heroes with their visible points, the summons, and the list of
 * seen ids.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using static Qorn.Client.Tests.Battle.Targeting.TargetRig;

namespace Qorn.Client.Tests.Battle.Targeting;

/// <summary>The on-screen snapshot, ticked every frame of the manual clock, seen from a camera at the origin looking along +Z.</summary>
public sealed class ScreenEnemyCheckerTests : IDisposable
{
    private readonly TargetRig m_rig = new();

    public ScreenEnemyCheckerTests()
    {
        // An interval of 0.05 s is shorter than one frame, so a check is due on every tick.
        ConfigManager.Instance.GetDataConfig().miscConfig.logicUpdateTimeData = new Qorn.Content.MiscConfig.LogicUpdateTimeData { ScreenEnemyCheckerTime = 0.05f };
        m_rig.Hero(Me, 10, new Vector3(0f, 0f, -3f));
        Checker.Init();
    }

    private static ScreenEnemyChecker Checker => ScreenEnemyChecker.Instance;

    public void Dispose() => m_rig.Dispose();

    private void Tick() => m_rig.Tick();

    [Fact]
    public void A_foe_in_view_is_listed_at_all_six_points_in_order_once_in_the_seen_list_then_its_summons()
    {
        var foe = m_rig.Hero(Foe, 30, new Vector3(0f, 0f, 10f));
        m_rig.Dummy(Foe, 40, new Vector3(2f, 1f, 10f));
        Tick();

        var data = Checker.GetCharacterData()[foe];
        Assert.Equal(foe.GetLogicCheckPoints(), data.Select(d => d.obj));
        // The hero has six visible points but adds its id only once, and the summon comes after
        // it.
        Assert.Equal([30u, 40u], Checker.GetEnemyItemUniqueIdList());
        Assert.Equal([30u, 40u], Checker.GetAllGameItems().Keys);
        var chest = data[1];
        Assert.Equal(Vector3.Distance(Vector3.Zero, chest.obj.Position), chest.distance, 3);
        Assert.InRange(chest.screenPos.X, 639f, 641f);
        // A point above the camera's height gives a Y above 360, so screen Y grows upwards.
        Assert.True(chest.screenPos.Y > 360f, "the chest, above the camera's height, is below the screen's middle");
    }

    [Fact]
    public void A_seen_list_handed_out_keeps_what_it_held_when_the_next_check_fills_another()
    {
        m_rig.Hero(Foe, 30, new Vector3(0f, 0f, 10f));
        Tick();
        var held = Checker.GetEnemyItemUniqueIdList();
        // Two checks run after the list is taken. With just two lists filled in turn, the second
        // check would refill the held one, and 40 would turn up in it.
        Tick();
        m_rig.Dummy(Foe, 40, new Vector3(2f, 1f, 10f));
        Tick();

        Assert.Equal([30u], held);
        Assert.NotSame(held, Checker.GetEnemyItemUniqueIdList());
        Assert.Equal([30u, 40u], Checker.GetEnemyItemUniqueIdList());
    }

    /// <summary>
    /// The first foe is behind the camera. The second is in front of it but about 83 degrees off
    /// its axis, so being in front is not enough.
    /// </summary>
    [Theory]
    [InlineData(0f, -10f)]
    [InlineData(40f, 5f)]
    public void A_foe_behind_the_camera_or_beside_the_picture_is_not_listed(float x, float z)
    {
        m_rig.Hero(Foe, 30, new Vector3(x, 0f, z));
        Tick();
        Assert.Empty(Checker.GetCharacterData());
        Assert.Empty(Checker.GetEnemyItemUniqueIdList());
    }

    [Theory]
    [InlineData(PhysicsLayer.Terrain, false)]
    [InlineData(PhysicsLayer.StrongholdComrade, false)]
    [InlineData(PhysicsLayer.ComradePlayer, true)]
    public void Terrain_hides_a_foe_and_a_comrade_does_not(int layer, bool listed)
    {
        m_rig.Hero(Foe, 30, new Vector3(0f, 0f, 10f));
        // Only the layer differs between the cases. Terrain and the comrade's stronghold block the
        // view, and a comrade's body does not.
        Box(new Vector3(0f, 1f, 5f), new Vector3(4f, 4f, 0.5f), layer);
        Tick();
        Assert.Equal(listed, Checker.GetEnemyItemUniqueIdList().Contains(30u));
    }

    [Fact]
    public void A_foe_half_behind_a_low_wall_keeps_only_its_visible_points_in_order()
    {
        var foe = m_rig.Hero(Foe, 30, new Vector3(0f, 0f, 10f));
        // The wall's top is at 0.4 and its near face 4.75 ahead, so from a camera at height 0 it
        // hides what is lower than about 0.84 at depth 10. The hero's lower points vanish and the
        // higher ones stay.
        Box(new Vector3(0f, 0.2f, 5f), new Vector3(4f, 0.4f, 0.5f), PhysicsLayer.Terrain);
        Tick();

        var seen = Checker.GetCharacterData()[foe].Select(d => foe.GetLogicCheckPoints().IndexOf(d.obj)).ToList();
        Assert.InRange(seen.Count, 1, 5);
        // Hidden points leave gaps but don't reorder the rest, so the indices must already be
        // sorted. An index into this list is therefore not a check point number.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal([30u], Checker.GetEnemyItemUniqueIdList());
    }

    [Fact]
    public void Dead_or_invisible_foes_and_inactive_summons_are_never_listed()
    {
        var dead = m_rig.Hero(Foe, 30, new Vector3(-1f, 0f, 10f));
        var hidden = m_rig.Hero(Foe2, 32, new Vector3(1f, 0f, 10f));
        // Each target has its own reason to be left out: the first hero is dead, the second is
        // invisible, and the summon is inactive.
        dead.Context.IsDead = true;
        hidden.Context.IsInvisible = true;
        m_rig.Dummy(Foe, 40, new Vector3(2f, 1f, 10f)).SetActive(false);
        Tick();
        Assert.Empty(Checker.GetEnemyItemUniqueIdList());
        Assert.Empty(Checker.GetSummonGameItemList());
    }

    [Fact]
    public void Without_a_local_hero_a_tick_empties_the_heroes_and_the_seen_list_but_keeps_the_summons()
    {
        m_rig.Hero(Foe, 30, new Vector3(0f, 0f, 10f));
        m_rig.Dummy(Foe, 40, new Vector3(2f, 1f, 10f));
        Tick();
        var before = Checker.GetEnemyItemUniqueIdList();

        // Losing the local hero clears the heroes and the seen ids, yet summon 40 stays in its own
        // table. A reader of that table can therefore meet an entry which the seen list no longer
        // names.
        m_rig.Battle.Local = null;
        Tick();

        Assert.Empty(Checker.GetCharacterData());
        Assert.Empty(Checker.GetEnemyItemUniqueIdList());
        Assert.True(Checker.GetSummonGameItemList().ContainsKey(40u));
        Assert.Equal([30u, 40u], before);
    }

    [Fact]
    public void Removing_a_hero_or_an_item_takes_it_out_of_the_snapshot_and_the_seen_list()
    {
        m_rig.Hero(Foe, 30, new Vector3(0f, 0f, 10f));
        m_rig.Dummy(Foe, 40, new Vector3(2f, 1f, 10f));
        Tick();
        // No tick follows, so the removals must change the current snapshot themselves, the list
        // of seen ids included.
        Checker.RemoveCharacter(30);
        Checker.RemoveGameItem(40);
        Assert.Empty(Checker.GetCharacterData());
        Assert.Empty(Checker.GetSummonGameItemList());
        Assert.Empty(Checker.GetEnemyItemUniqueIdList());
    }
}
