/*
 * Checks the singleton helpers and two small dictionary wrappers. A resettable singleton enters
 * SingletonResetRegistry when its Instance is first read, and ResetAll then calls Reset on the
 * entries in that order. The instances and ResetLog are static and last as long as the test
 * process.
 */
using Qorn.Core;

namespace Qorn.Client.Tests.Core.Util;

public class SingletonTests
{
    private sealed class PlainManager
    {
    }

    private static readonly List<string> ResetLog = [];

    private sealed class FirstBattleManager : SingletonNeedReset<FirstBattleManager>
    {
        /// <summary>
        /// Starts at 1 so that the 0 read after ResetAll proves that Reset ran on this very
        /// instance.
        /// </summary>
        public int held = 1;

        public override void Reset()
        {
            held = 0;
            ResetLog.Add("first");
        }
    }

    private sealed class SecondBattleManager : SingletonNeedReset<SecondBattleManager>
    {
        public override void Reset() => ResetLog.Add("second");
    }

    [Fact]
    public void A_singleton_is_made_once()
        => Assert.Same(Singleton<PlainManager>.Instance, Singleton<PlainManager>.Instance);

    [Fact]
    public void Resettable_singletons_register_once_and_reset_in_registration_order()
    {
        // The first read of Instance registers the object, so the order of these lines sets the
        // reset order expected below. The extra read checks that a second access does not register
        // it again.
        var first = FirstBattleManager.Instance;
        _ = FirstBattleManager.Instance;
        var second = SecondBattleManager.Instance;
        Assert.Single(SingletonResetRegistry.Singletons, s => ReferenceEquals(s, first));
        Assert.Single(SingletonResetRegistry.Singletons, s => ReferenceEquals(s, second));

        ResetLog.Clear();
        SingletonResetRegistry.ResetAll();
        Assert.Equal(["first", "second"], ResetLog.Where(e => e is "first" or "second"));
        Assert.Equal(0, first.held);
        // A reset clears the state but keeps the object, so references held elsewhere stay valid.
        Assert.Same(first, FirstBattleManager.Instance);
    }

    [Fact]
    public void Repertory_reports_missing_and_duplicate_keys()
    {
        var repertory = new Repertory<string, int>();
        repertory.Add("a", 1);
        Assert.Throws<ArgumentException>(() => repertory.Add("a", 2));
        Assert.Throws<KeyNotFoundException>(() => repertory.Get("b"));
        // Set overwrites an existing key, where Add throws.
        repertory.Set("a", 3);
        Assert.Equal(3, repertory.Get("a"));
        // Removing an absent key does nothing, unlike Get, which throws for one.
        repertory.Remove("b");
        repertory.Clear();
        Assert.False(repertory.Contains("a"));
    }

    [Fact]
    public void A_read_only_dictionary_passes_queries_and_refuses_changes()
    {
        var inner = new Dictionary<string, int> { ["a"] = 1 };
        var view = new Qorn.Core.ReadOnlyDictionary<string, int>(inner);
        Assert.True(view.ContainsKey("a"));
        // The view wraps the inner dictionary and does not copy it, so a key added later shows
        // through; whoever holds the inner one can still change what the view returns.
        inner["b"] = 2;
        Assert.True(view.ContainsKey("b"));
        Assert.Throws<NotSupportedException>(() => view.Add("c", 3));
        // Assignment is refused even for a key that exists.
        Assert.Throws<NotSupportedException>(() => view["a"] = 5);
        Assert.Throws<NotSupportedException>(view.Clear);
    }
}
