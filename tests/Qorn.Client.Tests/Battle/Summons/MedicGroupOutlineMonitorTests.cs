/*
 * Checks how the medic's monitor grades comrades by what is left of their hit points and shield,
 * colours their outlines and announces the list of the worst off. Outlined registers a comrade
 * with the monitor and then calls the effect callback by hand, so that grading can start at the
 * next Update. The tests change hit points, shield or life between updates and count the UI events
 * raised. Those counts add up over a test, so each expected number includes the events before it.
 */
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Characters.Kit;
using Qorn.Core;
using Qorn.Fx;
using QORN;
using Side = Qorn.Battle.TeamHelper.PlayerType;

namespace Qorn.Client.Tests.Battle.Summons;

public sealed class MedicGroupOutlineMonitorTests : IDisposable
{
    private readonly KitRig m_kit = new();

    public void Dispose() => m_kit.Dispose();

    /// <summary>
    /// Both limits belong to the worse band: 0.75 is already level 1 and 0.3 already level 2. A
    /// share of 0 falls back to level 0, so nothing left is not graded as worst off.
    /// </summary>
    [Theory]
    [InlineData(1f, 0)]
    [InlineData(0.76f, 0)]
    [InlineData(0.75f, 1)]
    [InlineData(0.31f, 1)]
    [InlineData(0.3f, 2)]
    [InlineData(0.01f, 2)]
    [InlineData(0f, 0)]
    public void A_comrade_is_graded_by_its_share_of_hit_points_and_shield(float share, int level) =>
        Assert.Equal(level, MedicGroupOutlineMonitor.LevelOf(share));

    /// <summary>A comrade outlined by the monitor, its outline effect object (with the colouring) already made.</summary>
    private (Hero Hero, MedicXRay XRay) Outlined(MedicGroupOutlineMonitor monitor, float hp, float shield = 0f, float max = 100f, float maxShield = 0f)
    {
        var hero = m_kit.Rig.Battle(Role.RoleType.RoleMegaBazooka, Side.Comrade);
        HeroContextHelper.SetHeroHp(hero.Context, hp, max);
        HeroContextHelper.SetHeroShield(hero.Context, shield, maxShield);
        // The entry has to be in the monitor before the callback runs, because the callback brings
        // just the effect object and the player id in its closure.
        monitor.commradeGroupOutlineInfo[hero] = monitor.PlayOutlineEffect(hero);
        var outline = new SceneObject("outline");
        var xray = outline.AddComponent<MedicXRay>();
        var closure = new EffectClosure(monitor.OutlineEffectCreateDone);
        // The player id is how the callback tells whose outline object has arrived.
        closure.paramList.Add(hero.Context.PlayerId);
        monitor.OutlineEffectCreateDone("1", outline, closure);
        return (hero, xray);
    }

    [Fact]
    public void The_worst_off_are_announced_when_one_enters_or_leaves_the_last_band_and_not_between_the_first_two()
    {
        var events = m_kit.Rig.Events(GameEventType.UI_MedicShowCommradeIndicators);
        var monitor = new MedicGroupOutlineMonitor();
        var (a, aRay) = Outlined(monitor, 100f);
        // A comrade with 0 of 0 hit points and shield has no share to work out; it stays at level
        // 0 and out of the list.
        var (b, bRay) = Outlined(monitor, 0f, 0f, 0f, 0f);
        monitor.Update();
        Assert.Empty(events);
        Assert.Equal(0, bRay.Level);

        HeroContextHelper.SetHeroHp(a.Context, 50f, 100f);
        monitor.Update();
        Assert.Empty(events);
        Assert.Equal(1, aRay.Level);

        HeroContextHelper.SetHeroHp(a.Context, 30f, 100f);
        monitor.Update();
        // One event carries the whole list of player ids in the last band, here just a.
        var list = Assert.IsType<List<uint>>(Assert.Single(events).Read<UI_MedicShowCommradeIndicatorsEvent>(UI_MedicShowCommradeIndicatorsEvent.TryRead).PlayerIds);
        Assert.Equal([a.Context.PlayerId], list);
        Assert.Equal(2, aRay.Level);

        // Shield counts with hit points: 30 + 50 of 100 + 50 is back in the middle band.
        HeroContextHelper.SetHeroShield(a.Context, 50f, 50f);
        monitor.Update();
        // 80 of 150 is about 0.53, so a leaves the last band, and the second event announces a
        // list that is now empty.
        Assert.Equal(2, events.Count);
        Assert.Empty(monitor.mostHurtCommrades);
        Assert.Equal(1, aRay.Level);
        // Nothing has changed since the last update, so no further event is raised.
        monitor.Update();
        Assert.Equal(2, events.Count);
        Assert.NotNull(b);
    }

    [Fact]
    public void A_comrade_without_its_outline_object_yet_is_not_graded()
    {
        var events = m_kit.Rig.Events(GameEventType.UI_MedicShowCommradeIndicators);
        var monitor = new MedicGroupOutlineMonitor();
        var hero = m_kit.Rig.Battle(Role.RoleType.RoleMegaBazooka, Side.Comrade);
        HeroContextHelper.SetHeroHp(hero.Context, 10f, 100f);
        // The effect is requested but its callback is not run, so even 10 of 100 stays at level 0
        // and raises nothing.
        monitor.commradeGroupOutlineInfo[hero] = monitor.PlayOutlineEffect(hero);
        monitor.Update();
        Assert.Empty(events);
        Assert.Equal(0, monitor.playerBloodOutlineLevel[hero.Context.PlayerId].level);
    }

    [Fact]
    public void Dead_and_removed_comrades_are_forgotten_and_announced()
    {
        var events = m_kit.Rig.Events(GameEventType.UI_MedicShowCommradeIndicators);
        var monitor = new MedicGroupOutlineMonitor();
        monitor.RegisterGameEventHandler();
        var (a, _) = Outlined(monitor, 10f);
        var (b, _) = Outlined(monitor, 10f);
        var (c, _) = Outlined(monitor, 10f);
        monitor.Update();
        // Three comrades enter the last band in one update and share a single event.
        Assert.Single(events);
        Assert.Equal(3, monitor.mostHurtCommrades.Count);

        // Dropping the dead is announced, and so is the shorter list the grading then finds.
        a.Context.IsDead = true;
        b.Context.IsDead = true;
        monitor.Update();
        // One event from before plus the two of this update make three.
        Assert.Equal(3, events.Count);
        Assert.Equal([c.Context.PlayerId], monitor.mostHurtCommrades);
        Assert.Equal([c], monitor.Outlined.Keys);

        // Removal takes effect at once, without an Update: the comrade leaves all three
        // collections and the fourth event goes out.
        new RemoveCharacterEvent(c).Raise(GameEventDispatcher.Instance);
        Assert.Equal(4, events.Count);
        Assert.Empty(monitor.Outlined);
        Assert.Empty(monitor.playerBloodOutlineLevel);
        Assert.Empty(monitor.mostHurtCommrades);

        // After Destroy the same removal event must no longer reach the monitor, so the count
        // stays at four.
        monitor.Destroy();
        new RemoveCharacterEvent(c).Raise(GameEventDispatcher.Instance);
        Assert.Equal(4, events.Count);
    }
}
