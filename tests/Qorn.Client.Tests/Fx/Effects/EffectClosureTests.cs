/*
 * Checks that EffectClosure.Execute runs the closure's own action and those chained directly to
 * it, passing along the id and the closure itself.
 */
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Effects;

public sealed class EffectClosureTests
{
    [Fact]
    public void Execute_runs_the_closure_and_what_is_chained_to_it_but_not_one_level_further()
    {
        var ran = new List<string>();
        EffectClosure Named(string name) => new((id, _, self) => ran.Add(name + ":" + id + ":" + self.paramList.Count));
        var a = Named("A");
        var b = Named("B");
        var c = Named("C");
        b.paramList.Add(1);
        // Combine accepts null and returns the closure it was called on, so chained calls add
        // siblings. C hangs on B, two levels below A, and stays silent.
        a.Combine(b).Combine(null);
        b.Combine(c);

        a.Execute("p", new SceneObject("x"));

        Assert.Equal(["A:p:0", "B:p:1"], ran);
    }

    [Fact]
    public void A_removed_closure_no_longer_runs_and_a_closure_without_action_is_skipped()
    {
        var ran = new List<string>();
        var a = new EffectClosure();
        var b = new EffectClosure((_, _, _) => ran.Add("B"));
        var c = new EffectClosure((_, _, _) => ran.Add("C"));
        a.Combine(b).Combine(c);
        a.Remove(b);

        a.Execute("p", new SceneObject("x"));

        Assert.Equal(["C"], ran);
    }
}
