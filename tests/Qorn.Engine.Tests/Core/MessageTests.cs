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
        MessageRegistry.Register<Shield>("OnHeal", (s, _) => s.Calls.Add("shield heal"));
        try
        {
            var shield = new SceneObject().AddComponent<Shield>();
            shield.SendMessage("OnHeal");
            Assert.Equal(new[] { "shield heal" }, shield.Calls);
        }
        finally
        {
            MessageRegistry.Unregister<Shield>("OnHeal");
        }
    }

    [Fact]
    public void UnknownMessageOrReceiverAnswersFalse()
    {
        var o = new SceneObject();
        o.AddComponent<Plain>();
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

    private sealed class Armour : Component
    {
        public List<string> Calls { get; } = new();
    }

    private sealed class Plain : Behaviour
    {
    }
}
