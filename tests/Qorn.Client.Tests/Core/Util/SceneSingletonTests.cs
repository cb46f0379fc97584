/*
 * Checks that SceneSingleton makes its manager on first use, keeps it while it lives, and makes a
 * new one after destruction or under a new host. Holder is static while each test has its own
 * host, so it can enter a test still pointing at a manager from an earlier world. The last test
 * covers the layer checks that take an object instead of a number.
 */
using Qorn.Battle;
using Qorn.Client.Tests.Core.Framework;
using Qorn.Core;
using Qorn.Engine;

namespace Qorn.Client.Tests.Core.Util;

public class SceneSingletonTests : FrameworkHostFixture
{
    private sealed class Manager : Behaviour
    {
    }

    private static readonly SceneSingleton<Manager> Holder = new("ManagerObject", keepAcrossSceneLoads: true, hiddenInHierarchy: true);

    [Fact]
    public void The_manager_is_made_once_on_a_named_object_and_remade_after_destruction()
    {
        var first = Holder.Instance;
        Assert.Same(first, Holder.Instance);
        Assert.Equal("ManagerObject", first.Name);
        Assert.True(first.SceneObject.HiddenInHierarchy);
        Assert.True(first.SceneObject.Scene.IsKept);

        SceneObject.Destroy(first.SceneObject);
        // Destruction completes during a frame, so one must run before Current is read.
        Host.RunFrames(1);
        // Current only looks and may be null, whereas Instance creates what is missing.
        Assert.Null(Holder.Current);
        var second = Holder.Instance;
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void A_manager_from_an_earlier_world_is_not_reused()
    {
        var earlier = Holder.Instance;
        // The newer host becomes the current world, so the manager made under the fixture's host
        // no longer counts, although it was never destroyed.
        using var next = new HeadlessHost();
        Assert.False(Holder.Exists);
        Assert.NotSame(earlier, Holder.Instance);
    }

    [Fact]
    public void Layer_tests_on_objects_read_their_layer()
    {
        var enemy = new SceneObject("Enemy") { Layer = PhysicsLayer.EnemyPlayer };
        var ground = new SceneObject("Ground") { Layer = PhysicsLayer.MapItem };
        Assert.True(PhysicsLayer.CollisionWithEnemyPlayer(enemy));
        Assert.False(PhysicsLayer.CollisionWithPlayer(enemy));
        // An object on the MapItem layer counts as terrain.
        Assert.True(PhysicsLayer.CollisionWithTerrain(ground));
        Assert.False(PhysicsLayer.CollisionWithElectricWall(ground));
        Assert.False(PhysicsLayer.CollisionWithItems(enemy));
    }
}
