/*
 * Puts one box on each listed layer in turn, casts rays at it under a given mask, and compares the
 * hits with the mask's bits. Each case has a host of its own, released in Dispose, and the
 * constructor applies the game's collision matrix first, so the queries are tested with the matrix
 * in force.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Engine;

namespace Qorn.Client.Tests.Core.Util;

/// <summary>
/// The game's masks are the engine's query filters as they stand: a ray under a mask meets a collider exactly
/// when the mask holds the collider's layer, so the one table of masks is all the mapping there is.
/// </summary>
public sealed class PhysicsLayerMaskFilterTests : IDisposable
{
    /// <summary>
    /// A layer missing from this list goes unchecked, so a new game layer has to be added here as
    /// well.
    /// </summary>
    private static readonly int[] GameLayers =
    [
        PhysicsLayer.Default, PhysicsLayer.UI, PhysicsLayer.Terrain, PhysicsLayer.Landmine, PhysicsLayer.Player, PhysicsLayer.Bullet,
        PhysicsLayer.SkillItem, PhysicsLayer.SkillForwardItem, PhysicsLayer.PlayerChargeCollider, PhysicsLayer.Grenade,
        PhysicsLayer.GrenadeCollPlayer, PhysicsLayer.ComradePlayer, PhysicsLayer.EnemyPlayer, PhysicsLayer.ComradeBullet,
        PhysicsLayer.EnemyBullet, PhysicsLayer.MapElement, PhysicsLayer.PlayerMove, PhysicsLayer.InvisibleBlock,
        PhysicsLayer.StrongholdComrade, PhysicsLayer.SkillItemHurt, PhysicsLayer.MapItem,
    ];

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// collision matrix is applied.
    /// </summary>
    private readonly HeadlessHost m_host = new(0.1f);

    public PhysicsLayerMaskFilterTests() => PhysicsLayer.ApplyCollisionMatrix();

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(PhysicsLayer.LayerMasks_BlockAttack)]
    [InlineData(PhysicsLayer.LayerMasks_SkillCameraAimPoint)]
    [InlineData(PhysicsLayer.LayerMasks_SkillItemCreateCheck)]
    [InlineData(PhysicsLayer.LayerMasks_SkillTeleport)]
    [InlineData(PhysicsLayer.LayerMasks_Wall)]
    [InlineData(PhysicsLayer.LayerMasks_AllInScene)]
    [InlineData(1 << PhysicsLayer.SkillItem)]
    public void A_ray_under_a_mask_meets_a_collider_exactly_when_the_mask_holds_its_layer(int mask)
    {
        var box = new SceneObject("box");
        // The box has size 1 and its centre at z = 5, so its near face is at 4.5, well within the
        // ray's length of 10. Only the layer can make the ray miss.
        box.Transform.Position = new Vector3(0f, 0f, 5f);
        box.AddComponent<BoxCollider>().Size = Vector3.One;
        foreach (var layer in GameLayers)
        {
            box.Layer = layer;
            // No frame runs between the change of layer and the casts, so the physics state is
            // brought up to date by hand.
            Physics.SyncTransforms();
            // The operators != and == bind equally and from the left, so this reads as (bit is
            // set) == (ray hits).
            Assert.True((mask & (1 << layer)) != 0 == Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, mask, QueryTriggerInteraction.Collide), "layer " + layer);
            Assert.Equal((mask & (1 << layer)) != 0, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 10f, mask, QueryTriggerInteraction.Collide).Length == 1);
        }
    }
}
