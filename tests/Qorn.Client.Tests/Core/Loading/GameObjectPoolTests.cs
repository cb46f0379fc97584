/*
 * Exercises a pool that keeps a sample object under each string key and hands out either that
 * object or a clone of it. Each test makes its own pool, while the shared headless host supplies
 * the world in which scene objects live and frames run. Template-built objects are used where a
 * copy is needed, because the pool refuses to clone a bare SceneObject.
 */
using VelmoraGame;

namespace Qorn.Client.Tests.Core.Loading;

/// <summary>Keyed pools of scene objects whose copies are built from the sample's template.</summary>
public sealed class GameObjectPoolTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly Template m_template = Template.Parse("""{ "name": "Crate", "children": [ { "name": "Lid" } ] }""", "test/Crate");

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Recovering_onto_a_new_key_makes_the_object_the_sample_and_destroying_the_key_destroys_it_once()
    {
        var pool = new GameObjectPool();
        var go = m_template.Instantiate();

        pool.RecoverGameObject("crate", go, createPool: true);

        Assert.True(pool.Contains("crate"));
        Assert.Same(go, pool.GetGameObject("crate"));
        // The object is now both the key's sample and a returned instance, and it stays active
        // after being handed back.
        pool.RecoverGameObject("crate", go, createPool: false);
        Assert.True(go.ActiveSelf);

        pool.Destroy("crate");
        // The destruction is checked after a frame has run, not straight after the call.
        m_host.RunFrames(1);

        Assert.True(go.IsDestroyed);
        Assert.False(pool.Contains("crate"));
    }

    [Fact]
    public void An_empty_pool_copies_the_sample_with_its_tree_and_placement()
    {
        var pool = new GameObjectPool();
        var parent = new SceneObject("Shelf");
        var sample = m_template.Instantiate(parent.Transform);
        sample.Transform.LocalPosition = new System.Numerics.Vector3(1f, 2f, 3f);
        sample.Layer = 5;
        Assert.True(pool.CreatePool("crate", sample));
        Assert.False(pool.CreatePool("crate", new SceneObject("Other")));

        // Nothing was recovered under this key, so the pool has to clone: the name gains
        // "(Clone)", and layer 5 and the one child carry over.
        var copy = pool.GetGameObject("crate")!;

        Assert.NotSame(sample, copy);
        Assert.Equal(("Crate(Clone)", 5, 1), (copy.Name, copy.Layer, copy.Transform.ChildCount));
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(sample.Transform.LocalPosition, copy.Transform.LocalPosition);
    }

    [Fact]
    public void A_key_without_a_pool_gives_nothing_and_leaves_a_recovered_object_alone()
    {
        var pool = new GameObjectPool();
        var go = new SceneObject("Loose");

        pool.RecoverGameObject("none", go, createPool: false);
        pool.Destroy("none");

        Assert.Null(pool.GetGameObject("none"));
        Assert.False(go.IsDestroyed);
    }

    [Fact]
    public void A_sample_not_built_from_a_template_cannot_be_copied()
    {
        var pool = new GameObjectPool();
        pool.CreatePool("loose", new SceneObject("Loose"));

        // Creating the pool accepts such a sample; the failure comes when a copy is first needed.
        Assert.Throws<InvalidOperationException>(() => pool.GetGameObject("loose"));
    }
}
