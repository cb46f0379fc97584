/*
 * Checks that Pool hands out idle objects before making copies, takes an object back only once,
 * and destroys what it holds on Clear. Fixture gives the pool copy and destroy callbacks that keep
 * a record, so the tests can see what the pool did.
 */
using VelmoraGame;

namespace Qorn.Client.Tests.Core.Util;

public class PoolTests
{
    private sealed class Item
    {
    }

    private sealed class Fixture
    {
        public readonly Item sample = new();
        public int copies;
        public readonly List<Item> destroyed = [];
        public readonly Pool<Item> pool;

        /// <summary>
        /// The pool is built here because a field initialiser cannot refer to other instance
        /// members such as sample and copies.
        /// </summary>
        public Fixture() => pool = new Pool<Item>(sample, _ => { copies++; return new Item(); }, destroyed.Add);
    }

    [Fact]
    public void An_empty_pool_makes_a_copy_without_keeping_it()
    {
        var f = new Fixture();
        Assert.NotSame(f.sample, f.pool.GetEntity());
        Assert.Equal(1, f.copies);
        Assert.Equal(0, f.pool.Count);
    }

    [Fact]
    public void Prepared_copies_are_handed_out_before_new_ones_are_made()
    {
        var f = new Fixture();
        f.pool.CreateEntity(3);
        var taken = f.pool.GetEntities(2);
        Assert.Equal(2, taken.Distinct().Count());
        Assert.Equal(1, f.pool.Count);
        // Three copies were prepared and two taken, which leaves one idle and calls for no fourth
        // copy.
        Assert.Equal(3, f.copies);
        Assert.Empty(f.pool.GetEntities(0));
    }

    [Fact]
    public void A_returned_object_is_idle_once()
    {
        var f = new Fixture();
        var item = f.pool.GetEntity();
        f.pool.RecoverEntity(item);
        // If the second return counted, the same object could later go to two holders at once.
        f.pool.RecoverEntity(item);
        Assert.Equal(1, f.pool.Count);
        Assert.Same(item, f.pool.GetEntity());
    }

    [Fact]
    public void Clear_destroys_the_idle_objects_and_the_sample_once_when_asked()
    {
        var f = new Fixture();
        f.pool.CreateEntity(2);
        f.pool.Clear(false);
        Assert.Equal(2, f.destroyed.Count);
        Assert.Equal(0, f.pool.Count);

        // The sample is now idle as well as being the sample, so Clear(true) meets it twice but
        // must destroy it once: 2 earlier, plus the sample and one copy, gives 4.
        f.pool.RecoverEntity(f.sample);
        f.pool.CreateEntity(1);
        f.pool.Clear(true);
        Assert.Equal(4, f.destroyed.Count);
        Assert.Single(f.destroyed, d => ReferenceEquals(d, f.sample));
    }
}
