/*
 * Checks how a named message finds its handlers on an object's components, or on the nearest
 * ancestor that takes it. Handlers are registered by component type and name in the static
 * MessageRegistry, which outlives a single test, so what the constructor or a test registers is
 * unregistered again in Dispose or a finally block. The handlers write into the Calls list of the
 * component they are given, and the tests read from these lists who was reached.
 */
using Qorn.Engine;

namespace Qorn.Engine.Tests.Core;

public class MessageTests : EngineFixture
{
    public MessageTests()
    {
        MessageRegistry.Register<Health>("OnHit", (h, arg) => h.Calls.Add($"Health({arg})"));
        MessageRegistry.Register<Armour>("OnHit", (a, arg) => a.Calls.Add($"Armour({arg})"));
        MessageRegistry.Register<Health>("OnHeal", (h, _) => h.Calls.Add("heal"));
    }

    /// <summary>
    /// Mirrors the constructor's registrations: one added there needs its counterpart here, or it
    /// would stay in the static registry for later tests.
    /// </summary>
    public override void Dispose()
    {
        MessageRegistry.Unregister<Health>("OnHit");
        MessageRegistry.Unregister<Armour>("OnHit");
        MessageRegistry.Unregister<Health>("OnHeal");
        base.Dispose();
    }

    [Fact]
    public void MessageReachesEveryRegisteredComponentOnce()
    {
        var o = new SceneObject();
        var health = o.AddComponent<Health>();
        var shield = o.AddComponent<Shield>();
        var armour = o.AddComponent<Armour>();
        // Has no handler for OnHit at this point, and must not keep the others from being reached.
        o.AddComponent<Plain>();

        Assert.True(o.SendMessage("OnHit", 12));

        Assert.Equal(new[] { "Health(12)" }, health.Calls);
        // Shield derives from Health and has no handler of its own: the base one serves it.
        Assert.Equal(new[] { "Health(12)" }, shield.Calls);
        Assert.Equal(new[] { "Armour(12)" }, armour.Calls);
    }

    [Fact]
    public void NearestRegisteredTypeWins()
    {
        // Registered here and not in the constructor, because it hides the handler Shield
        // otherwise takes from Health.
        MessageRegistry.Register<Shield>("OnHeal", (s, _) => s.Calls.Add("shield heal"));
        try
        {
            var shield = new SceneObject().AddComponent<Shield>();
            shield.SendMessage("OnHeal");
            // A single entry shows that Health's own OnHeal handler, still registered, is not run
            // in addition.
            Assert.Equal(new[] { "shield heal" }, shield.Calls);
        }
        finally
        {
            // In a finally block so that a failed assertion does not leave the handler registered.
            MessageRegistry.Unregister<Shield>("OnHeal");
        }
    }

    [Theory]
    [InlineData(false, true, true, "parent")]
    [InlineData(true, true, true, "self")]
    [InlineData(false, false, true, "root")]
    [InlineData(false, false, false, "none")]
    public void MessageUpwardsStopsAtTheNearestObjectThatTakesIt(bool onSelf, bool onParent, bool onRoot, string expected)
    {
        var root = new SceneObject("root");
        var parent = new SceneObject("parent");
        parent.Transform.SetParent(root.Transform, false);
        var self = new SceneObject("self");
        self.Transform.SetParent(parent.Transform, false);
        var receivers = new List<(SceneObject Owner, Health Health)>();
        foreach (var (owner, has) in new[] { (self, onSelf), (parent, onParent), (root, onRoot) })
        {
            // Plain has no OnHit handler. It gives the lowest object a component to send from, and
            // makes sure that having components is not enough to end the climb.
            owner.AddComponent<Plain>();
            if (has)
            {
                receivers.Add((owner, owner.AddComponent<Health>()));
            }
        }

        bool taken = self.GetComponent<Plain>()!.SendMessageUpwards("OnHit", 3);

        Assert.Equal(expected != "none", taken);
        var heard = receivers.Where(r => r.Health.Calls.Count > 0).Select(r => r.Owner.Name);
        // At most one object hears the message. With receivers on parent and root, the parent
        // takes it and the root's list stays empty.
        Assert.Equal(expected == "none" ? [] : [expected], heard);
    }

    [Fact]
    public void UnknownMessageOrReceiverAnswersFalse()
    {
        var o = new SceneObject();
        o.AddComponent<Plain>();
        // False for want of a receiver, whereas the second check has a component but a name nobody
        // registered.
        Assert.False(o.SendMessage("OnHit"));
        o.AddComponent<Health>();
        Assert.False(o.SendMessage("NoSuchMessage"));
    }

    [Fact]
    public void AFaultyHandlerIsLoggedAndTheRestStillRun()
    {
        MessageRegistry.Register<Plain>("OnHit", (_, _) => throw new InvalidOperationException("handler fault"));
        try
        {
            var o = new SceneObject();
            o.AddComponent<Plain>();
            var health = o.AddComponent<Health>();
            // The answer is true although one handler threw, as Health took the message.
            Assert.True(o.SendMessage("OnHit", "x"));
            Assert.Equal(new[] { "Health(x)" }, health.Calls);
            Assert.Contains(Logged, l => l.Type == LogType.Exception && l.Condition.Contains("handler fault"));
        }
        finally
        {
            MessageRegistry.Unregister<Plain>("OnHit");
        }
    }

    [Fact]
    public void AHandlerThatRemovesComponentsDoesNotCostTheOthersTheirMessage()
    {
        MessageRegistry.Register<Plain>("OnHit", (p, _) =>
        {
            SceneObject.DestroyImmediate(p);
            // Looks up the sibling through a component that was destroyed a moment before. The
            // test needs this to work, or Shield would stay and record the hit.
            SceneObject.DestroyImmediate(p.GetComponent<Shield>());
        });
        try
        {
            var o = new SceneObject();
            o.AddComponent<Plain>();
            var health = o.AddComponent<Health>();
            var shield = o.AddComponent<Shield>();
            var armour = o.AddComponent<Armour>();

            Assert.True(o.SendMessage("OnHit", 1));

            Assert.Equal(new[] { "Health(1)" }, health.Calls);
            // Shield was removed before its turn and hears nothing, while Health and Armour, on
            // either side of it, do.
            Assert.Empty(shield.Calls);
            Assert.Equal(new[] { "Armour(1)" }, armour.Calls);
        }
        finally
        {
            MessageRegistry.Unregister<Plain>("OnHit");
        }
    }

    private class Health : Behaviour
    {
        public List<string> Calls { get; } = new();
    }

    private sealed class Shield : Health
    {
    }

    /// <summary>
    /// Derives from Component directly, which shows that a message does not need a Behaviour to
    /// receive it.
    /// </summary>
    private sealed class Armour : Component
    {
        public List<string> Calls { get; } = new();
    }

    private sealed class Plain : Behaviour
    {
    }
}
