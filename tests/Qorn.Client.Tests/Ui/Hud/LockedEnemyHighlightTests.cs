/*
 * Checks that locks are kept per skill and shown as one glow group on the camera. Lock and cancel
 * events go through the shared dispatcher to the overlays built under the HUD canvas, and the
 * result is read from the HighLight component's group2. The highlight manager gets its camera in
 * the constructor, before a lock is raised.
 */
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Fx;
using Qorn.Ui;
using VelmoraGame.VFX;

namespace Qorn.Client.Tests.Ui.Hud;

/// <summary>Locked enemies glow in the highlight's second group while a skill holds the lock.</summary>
public sealed class LockedEnemyHighlightTests : IDisposable
{
    private readonly HudTestWorld world = new();

    public LockedEnemyHighlightTests() => HighLightManager.Instance.curCamera = world.Camera;

    public void Dispose() => world.Dispose();

    [Fact]
    public void Each_skill_locks_its_own_set_and_a_cancel_takes_only_that_set_away()
    {
        var overlays = BattleHudOverlays.Build(world.Root);
        var (first, firstChest) = Enemy("Enemy 1");
        var (second, secondChest) = Enemy("Enemy 2");

        Lock(7, firstChest);
        Lock(9, secondChest);
        var glow = world.Camera.SceneObject.GetComponent<HighLight>()!;
        Assert.Equal([first, second], glow.group2);

        // A second lock by skill 7 replaces its first set. Both skills now hold the second enemy,
        // so duplicates are ignored here.
        Lock(7, secondChest);
        Assert.Equal([second], glow.group2.Distinct());

        // Skill 7 still holds the second enemy, so it must keep glowing until that lock is
        // cancelled too.
        new UI_CancelLockEnemiesEvent(9).Raise(GameEventDispatcher.Instance);
        Assert.Equal([second], glow.group2);
        new UI_CancelLockEnemiesEvent(7).Raise(GameEventDispatcher.Instance);
        Assert.Empty(glow.group2);
        Assert.NotNull(overlays.lockHighlight);
    }

    private static void Lock(short skill, Transform point)
    {
        var item = new LockItemToUI();
        item.lockEnemiesList.Add(new LockItemToUI.LockInfo { unique_id = 1, transform = point });
        new UI_LockEnemiesEvent(skill, item).Raise(GameEventDispatcher.Instance);
    }

    /// <summary>
    /// The lock points at the chest, but the glow list must hold the hero above it, so both are
    /// returned.
    /// </summary>
    private static (SceneObject Hero, Transform Chest) Enemy(string name)
    {
        var hero = new SceneObject(name);
        var chest = new SceneObject("Chest");
        chest.Transform.SetParent(hero.Transform, false);
        return (hero, chest.Transform);
    }
}
