using VelmoraGame.Context;
using TreeContext = BehaviorTree.Context;

namespace Qorn.Client.Tests.Core.Framework;

/// <summary>Typed keys on both kinds of blackboard: a value of another type under a key's name is refused at once.</summary>
public class ContextKeyTests
{
    private static readonly ContextKey<float> Speed = new("speed");
    private static readonly ContextKey<int> SpeedAsInt = new("speed");
    private static readonly ContextKey<string> Name = new("name");

    [Fact]
    public void A_variable_context_reads_back_what_a_key_wrote_and_refuses_another_type()
    {
        var context = new VariableContext();
        Assert.Equal(2.5f, context.Get(Speed, 2.5f));
        Assert.False(context.TryGet(Speed, out _));

        context.Set(Speed, 4f);
        Assert.True(context.TryGet(Speed, out var speed));
        Assert.Equal(4f, speed);
        Assert.Equal(4f, context.GetFloat("speed"));

        var read = Assert.Throws<InvalidOperationException>(() => context.Get(SpeedAsInt));
        Assert.Contains("'speed'", read.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => context.Set(SpeedAsInt, 3));
        Assert.Equal(4f, context.Get(Speed));

        // A value the string-keyed writer left in another type is caught on the key's first read.
        context.SetValue("speed", 4);
        Assert.Throws<InvalidOperationException>(() => context.Get(Speed));
    }

    [Fact]
    public void A_tree_context_checks_the_same_way_and_a_stored_null_is_the_default()
    {
        var context = new TreeContext();
        context.Set(Name, "dash");
        Assert.Equal("dash", context.Get(Name));
        Assert.Throws<InvalidOperationException>(() => context.Set(new ContextKey<float>("name"), 1f));

        context.Set("speed", null);
        Assert.True(context.TryGet(Speed, out var none));
        Assert.Equal(0f, none);
        context.Set(Speed, 2f);
        Assert.Equal(2f, context.Get(Speed));
        context.Remove(Speed);
        Assert.False(context.Has(Speed));
    }

    [Fact]
    public void A_variable_context_with_change_notices_announces_writes_through_keys()
    {
        var context = new VariableContextEx();
        var changes = new List<string>();
        context.onValueChanged += (_, name, _) => changes.Add(name);
        context.Set(Speed, 1f);
        context.Set(Speed, 1f);
        context.Set(Speed, 2f);
        Assert.Equal(["speed", "speed"], changes);
    }
}
