/*
 * Pins the numeric values of the layer masks, the layer numbers each check accepts, and the
 * conversion of stored vectors to engine types. It works on constants and static methods alone, so
 * it needs no host.
 */
using Qorn.Battle;
using Qorn.Core;

namespace Qorn.Client.Tests.Core.Util;

/// <summary>
/// A mask has bit n set for layer n. For example, 0x43000100 is bits 30, 25, 24 and 8, and
/// 0x43020500 adds bits 17 and 10 to those.
/// </summary>
public class PhysicsLayerTests
{
    // The masks as the weapon and skill code writes them in hexadecimal.
    [Theory]
    [InlineData(PhysicsLayer.LayerMasks_BlockAttack, 0x43000100)]
    [InlineData(PhysicsLayer.LayerMasks_SkillCameraAimPoint, 0x43040100)]
    [InlineData(PhysicsLayer.LayerMasks_SkillItemCreateCheck, 0x43001100)]
    [InlineData(PhysicsLayer.LayerMasks_SkillTeleport, 0x43061100)]
    [InlineData(PhysicsLayer.LayerMasks_SkillJumpBeforeCheck, 0x42060100)]
    [InlineData(PhysicsLayer.LayerMasks_Wall, 0x40000100)]
    [InlineData(PhysicsLayer.LayerMasks_AllInScene, 0x40000500)]
    [InlineData(PhysicsLayer.LayerMasks_EnemyKnifeAttack, 0x02020400)]
    [InlineData(PhysicsLayer.LayerMasks_ComradeKnifeAttack, 0x02040000)]
    [InlineData(PhysicsLayer.LayerMasks_EnemyBulletHit, 0x43020500)]
    [InlineData(PhysicsLayer.LayerMasks_DragCameraFriction, 0x00040000)]
    public void Masks_hold_their_layers(int mask, int expected) => Assert.Equal(expected, mask);

    [Fact]
    public void Friendly_bullets_and_the_crosshair_see_enemies_not_comrades()
    {
        // This value has bits 30, 25, 24, 18 and 8. Bit 18 is the enemy player layer, and the
        // other two player layers, 10 and 17, are absent.
        Assert.Equal(0x43040100, PhysicsLayer.LayerMasks_ComradeBulletHit);
        // The crosshair shares the bullet's mask value, so it reacts to the same layers that a
        // friendly shot can hit.
        Assert.Equal(0x43040100, PhysicsLayer.LayerMasks_WeaponCrosshairState);
    }

    [Fact]
    public void Layer_tests_accept_exactly_their_layers()
    {
        // An int mask has 32 bits, so 0 to 31 covers every layer, and each check is tested for
        // what it refuses as well as for what it accepts.
        for (var layer = 0; layer < 32; layer++)
        {
            Assert.Equal(layer is 10 or 17 or 18, PhysicsLayer.CheckCollisionWithAllPlayer(layer));
            Assert.Equal(layer is 8 or 30, PhysicsLayer.CheckCollisionWithTerrain(layer));
            Assert.Equal(layer == 24, PhysicsLayer.CheckCollisionWithStrongholdComrade(layer));
            Assert.Equal(layer == 18, PhysicsLayer.CheckCollisionWithEnemyPlayer(layer));
            Assert.Equal(layer == 12, PhysicsLayer.CheckCollisionWithSkillItem(layer));
            Assert.Equal(layer == 25, PhysicsLayer.CheckCollisionWithSkillItemHurt(layer));
        }
    }

    [Fact]
    public void Stored_vectors_convert_to_engine_types()
    {
        Assert.Equal(new System.Numerics.Vector3(1.5f, -2, 3), new TVector3(1.5f, -2, 3).ToVector3());
        // 0.7071068 is both the sine and the cosine of 45 degrees, which makes this a quarter turn
        // about the y axis.
        var q = new TVector4(0, 0.7071068f, 0, 0.7071068f).ToQuaternion();
        Assert.Equal(0.7071068f, q.Y);
        Assert.Equal(0.7071068f, q.W);
    }
}
