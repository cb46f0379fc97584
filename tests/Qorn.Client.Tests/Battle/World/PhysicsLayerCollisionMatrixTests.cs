/*
 * Checks which physics layers may touch once PhysicsLayer.ApplyCollisionMatrix has run. The theory
 * compares the engine's ignore table and the layer masks pair by pair, and the last test moves a
 * real CharacterController to show the effect on a walking body.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Engine;

namespace Qorn.Client.Tests.Battle.World;

public sealed class PhysicsLayerCollisionMatrixTests : IDisposable
{
    private readonly HeadlessHost m_host = new(0.02f);

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the matrix is
    /// applied.
    /// </summary>
    public PhysicsLayerCollisionMatrixTests() => PhysicsLayer.ApplyCollisionMatrix();

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(PhysicsLayer.PlayerMove, PhysicsLayer.Terrain, true)]
    [InlineData(PhysicsLayer.PlayerMove, PhysicsLayer.StrongholdComrade, true)]
    [InlineData(PhysicsLayer.PlayerMove, PhysicsLayer.MapItem, true)]
    [InlineData(PhysicsLayer.PlayerMove, PhysicsLayer.InvisibleBlock, true)]
    [InlineData(PhysicsLayer.PlayerMove, PhysicsLayer.MapElement, true)]
    [InlineData(PhysicsLayer.PlayerMove, PhysicsLayer.Player, false)]
    [InlineData(PhysicsLayer.PlayerMove, PhysicsLayer.EnemyPlayer, false)]
    [InlineData(PhysicsLayer.PlayerMove, PhysicsLayer.Bullet, false)]
    [InlineData(PhysicsLayer.PlayerMove, PhysicsLayer.SkillForwardItem, false)]
    [InlineData(PhysicsLayer.SkillForwardItem, PhysicsLayer.Terrain, true)]
    [InlineData(PhysicsLayer.SkillForwardItem, PhysicsLayer.SkillForwardItem, false)]
    [InlineData(PhysicsLayer.Bullet, PhysicsLayer.ComradeBullet, false)]
    [InlineData(PhysicsLayer.EnemyBullet, PhysicsLayer.Player, true)]
    [InlineData(PhysicsLayer.Player, PhysicsLayer.MapElement, true)]
    public void The_game_matrix_lets_the_body_meet_the_map_and_nothing_of_its_own(int a, int b, bool collide)
    {
        // The engine stores which pairs are ignored, hence the negation. Both orders are asked
        // because a pair must give the same answer either way round.
        Assert.Equal(!collide, Qorn.Engine.Physics.GetIgnoreLayerCollision(a, b));
        Assert.Equal(!collide, Qorn.Engine.Physics.GetIgnoreLayerCollision(b, a));
        // The shift binds tighter than the "&", so each mask is tested for the other layer's bit,
        // and a pair collides only if both masks name each other.
        Assert.Equal(collide, (PhysicsLayer.CollisionMaskOf(a) & 1 << b) != 0 && (PhysicsLayer.CollisionMaskOf(b) & 1 << a) != 0);
    }

    [Fact]
    public void A_body_walks_through_its_own_hit_capsule_and_stops_at_a_wall()
    {
        var body = new SceneObject("Body") { Layer = PhysicsLayer.PlayerMove };
        var controller = body.AddComponent<CharacterController>();
        controller.Center = new Vector3(0f, 1f, 0f);
        // This capsule sits right where the controller stands, so the walk would be disturbed if
        // the two layers collided.
        var hitCapsule = new SceneObject("_Collider") { Layer = PhysicsLayer.Player };
        hitCapsule.Transform.SetParent(body.Transform);
        hitCapsule.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 1f, 0f);
        var wall = new SceneObject("Wall") { Layer = PhysicsLayer.Terrain };
        wall.Transform.Position = new Vector3(3f, 1f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 4f, 10f);

        var flags = controller.Move(new Vector3(5f, 0f, 0f));

        Assert.Equal(CollisionFlags.Sides, flags);
        // The wall is 1 wide and centred at x 3, so its near face is at 2.5. Taking off 0.5 for
        // the body leaves 2.0, and the 0.09 allows for a small gap before the wall.
        Assert.InRange(body.Transform.Position.X, 2.5f - 0.5f - 0.09f, 2.5f - 0.5f);
    }
}
