/*
 * Steps a headless 30 Hz scene to check that a character landing on a car is parented to the car's
 * root, moves with it, and is detached once contact is lost. Car and Hero build the two sides, and
 * RunUntil advances frames until the binding or grounding state changes. Each test gets its own
 * instance of the class, so Dispose ends the host after every case.
 */
using System.Numerics;
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Characters.Combat;

public sealed class BindPlayerWithCarTests : IDisposable
{
    private readonly HeadlessHost m_host = new(1f / 30f);

    public void Dispose() => m_host.Dispose();

    /// <summary>A car's root with its deck two levels down, the way the kart's tagged colliders hang.</summary>
    private static (SceneObject Root, SceneObject Deck) Car(Vector3 at, string tag)
    {
        // The tag and the collider sit only on the grandchild, so a binding that parents the hero
        // to this root must have climbed from the touched deck.
        var root = new SceneObject("car");
        root.Transform.Position = at;
        var hull = new SceneObject("hull");
        hull.Transform.SetParent(root.Transform, false);
        var deck = new SceneObject("deck") { Tag = tag };
        deck.Transform.SetParent(hull.Transform, false);
        deck.AddComponent<BoxCollider>().Size = new Vector3(6f, 1f, 6f);
        return (root, deck);
    }

    private static (SceneObject Body, BindPlayerWithCar Binding) Hero(Vector3 at)
    {
        // A height of 1.8 around a centre of 0.9 puts the capsule's bottom at the body's origin.
        // Started at y 1.5 over a deck whose top is at 0.5, the hero falls one unit before
        // touching.
        var body = new SceneObject("hero");
        body.Transform.Position = at;
        var controller = body.AddComponent<CharacterController>();
        controller.Height = 1.8f;
        controller.Radius = 0.4f;
        controller.Center = new Vector3(0f, 0.9f, 0f);
        body.AddComponent<GamePhysics>();
        return (body, body.AddComponent<BindPlayerWithCar>());
    }

    /// <summary>
    /// Checks the condition before each frame and returns silently at the limit, so callers must
    /// assert the outcome themselves. The default of 120 frames is four seconds.
    /// </summary>
    private void RunUntil(Func<bool> done, int limit = 120)
    {
        for (var i = 0; i < limit && !done(); i++)
        {
            m_host.RunFrames(1);
        }
    }

    [Fact]
    public void Landing_on_the_car_rides_it_and_leaving_all_contact_for_a_step_lets_go()
    {
        var (root, _) = Car(Vector3.Zero, BindPlayerWithCar.CarTag);
        var (body, binding) = Hero(new Vector3(0f, 1.5f, 0f));

        RunUntil(() => binding.bindCar);
        Assert.True(binding.bindCar);
        Assert.Same(root.Transform, body.Transform.Parent);

        var before = body.Transform.Position;
        // No frame runs between this move and the check, so the hero can only have moved through
        // the parent transform.
        root.Transform.Position += new Vector3(2f, 0f, 0f);
        Assert.Equal(before.X + 2f, body.Transform.Position.X, 3);

        body.Transform.Position += new Vector3(0f, 40f, 0f);
        RunUntil(() => !binding.bindCar, 5);
        Assert.False(binding.bindCar);
        Assert.Null(body.Transform.Parent);
    }

    [Fact]
    public void Standing_on_anything_not_tagged_car_binds_nothing()
    {
        Car(Vector3.Zero, "Untagged");
        var (body, binding) = Hero(new Vector3(0f, 1.5f, 0f));

        RunUntil(() => body.GetComponent<GamePhysics>()!.IsGrounded);
        // Ten more grounded frames give a wrong binding time to appear before its absence is
        // asserted.
        m_host.RunFrames(10);

        Assert.True(body.GetComponent<GamePhysics>()!.IsGrounded);
        Assert.False(binding.bindCar);
        Assert.Null(body.Transform.Parent);
    }
}
