/*
 * Checks that spawn pools reuse idle instances, keep to their limits and clean up after
 * themselves. A named pool holds one prefab pool per template, which counts its idle and total
 * instances. Pools are found through the static SpawnPools, so each test ends by destroying them
 * before its world goes.
 */
using Qorn.Engine;

namespace Qorn.Engine.Tests.Assets;

public class SpawnPoolTests : EngineFixture
{
    private readonly Template _template;

    public SpawnPoolTests()
    {
        TestBundles.RegisterTypes();
        _template = Template.Parse(TestBundles.PanelTemplate, "panel.json");
    }

    public override void Dispose()
    {
        SpawnPools.DestroyAll();
        base.Dispose();
    }

    [Fact]
    public void APoolPreloadsReusesAndCullsIdleInstances()
    {
        var pool = SpawnPools.Create("Effects", keepAcrossSceneLoads: true);
        pool.CreatePrefabPool(new PrefabPool(_template) { PreloadAmount = 3, CullDespawned = true, CullAbove = 2 });
        var sub = pool.GetPrefabPool(_template)!;
        Assert.Equal(3, sub.DespawnedCount);

        var a = pool.Spawn(_template)!;
        Assert.True(a.ActiveSelf);
        Assert.Equal(3, sub.TotalCount);
        // One of the three preloaded instances is in use, so these four take the two idle ones and
        // create two more, giving 5. ToList matters: without it nothing would be spawned until the
        // loop below.
        var more = Enumerable.Range(0, 4).Select(_ => pool.Spawn(_template)!).ToList();
        Assert.Equal(5, sub.TotalCount);

        foreach (var item in more.Append(a))
        {
            Assert.True(pool.Despawn(item));
        }

        Assert.False(pool.Despawn(new SceneObject("stranger")));
        Host.RunFrames(1);
        // All five are idle after the loop, and one frame culls them down to CullAbove.
        Assert.Equal(2, sub.DespawnedCount);

        Host.World.StartNewScene("next");
        Assert.True(SpawnPools.TryGet("Effects", out _));
    }

    [Fact]
    public void ALimitedPoolHandsOutNothingAboveItsCap()
    {
        var pool = SpawnPools.Create("Limited", keepAcrossSceneLoads: false);
        pool.CreatePrefabPool(new PrefabPool(_template) { LimitInstances = true, LimitAmount = 1 });

        Assert.NotNull(pool.Spawn(_template));
        Assert.Null(pool.Spawn(_template));
        // A template can have one prefab pool within a pool; a second is an error.
        Assert.Throws<InvalidOperationException>(() => pool.CreatePrefabPool(new PrefabPool(_template)));
    }

    [Fact]
    public void DestroyingAllPoolsTakesTheirInstancesWithThem()
    {
        var pool = SpawnPools.Create("Gone", keepAcrossSceneLoads: true);
        // No prefab pool was set up for this template, and Spawn works all the same.
        var instance = pool.Spawn(_template)!;

        SpawnPools.DestroyAll();
        Host.RunFrames(1);

        Assert.True(instance.IsDestroyed);
        Assert.False(SpawnPools.TryGet("Gone", out _));
    }
}
