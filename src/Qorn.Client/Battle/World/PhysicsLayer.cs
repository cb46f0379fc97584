/*
 * Numbers the physics layers and combines them into bit masks, next to tests on a single layer
 * number. A layer's number is its bit position in a mask and also its row in the 32-entry
 * collision matrix, so it must stay within 0 to 31, and renumbering one moves it in both places.
 * The masks are constants of their own: editing one leaves the collision matrix as it was, and the
 * reverse.
 */
namespace Qorn.Battle;

/// <summary>The game's physics layers, the masks its queries use and the layer tests on what was hit.</summary>
public static partial class PhysicsLayer
{
    public const int Default = 0;
    public const int UI = 5;
    public const int Terrain = 8;
    public const int Landmine = 9;
    public const int Player = 10;
    public const int Bullet = 11;
    public const int SkillItem = 12;
    public const int SkillForwardItem = 13;
    public const int PlayerChargeCollider = 14;
    public const int Grenade = 15;
    public const int GrenadeCollPlayer = 16;
    public const int ComradePlayer = 17;
    public const int EnemyPlayer = 18;
    public const int ComradeBullet = 19;
    public const int EnemyBullet = 20;
    public const int MapElement = 21;
    public const int PlayerMove = 22;
    public const int InvisibleBlock = 23;
    public const int StrongholdComrade = 24;
    public const int SkillItemHurt = 25;
    /// <summary>
    /// Bit 30 is the highest that keeps an int mask positive; 1 &lt;&lt; 31 would be the sign bit.
    /// </summary>
    public const int MapItem = 30;

    public const int LayerMasks_ChooseHero = 1 << UI | 1 << Terrain | 1 << MapItem;
    /// <summary>
    /// Worked out, bits 8 and 30 give 256 + 1073741824 = 1073742080.
    /// </summary>
    public const int LayerMasks_Wall = 1 << Terrain | 1 << MapItem;
    public const int LayerMasks_BlockAttack = 1 << Terrain | 1 << StrongholdComrade | 1 << SkillItemHurt | 1 << MapItem;
    /// <summary>
    /// Differs from LayerMasks_BlockAttack by leaving out SkillItemHurt, so objects on that layer
    /// do not block here.
    /// </summary>
    public const int LayerMasks_BlockAttack2 = 1 << Terrain | 1 << StrongholdComrade | 1 << MapItem;
    public const int LayerMasks_AllInScene = 1 << Terrain | 1 << Player | 1 << MapItem;
    public const int LayerMasks_BulletHit = 1 << Terrain | 1 << Player | 1 << StrongholdComrade | 1 << SkillItemHurt | 1 << MapItem;
    /// <summary>
    /// Of the three hero layers this names EnemyPlayer alone, while the enemy bullet mask names
    /// Player and ComradePlayer; a layer added for one side's heroes needs the matching mask
    /// changed.
    /// </summary>
    public const int LayerMasks_ComradeBulletHit = 1 << Terrain | 1 << EnemyPlayer | 1 << StrongholdComrade | 1 << SkillItemHurt | 1 << MapItem;
    public const int LayerMasks_EnemyBulletHit = 1 << Terrain | 1 << Player | 1 << ComradePlayer | 1 << StrongholdComrade | 1 << SkillItemHurt | 1 << MapItem;
    public const int LayerMasks_WeaponCrosshairState = 1 << Terrain | 1 << EnemyPlayer | 1 << StrongholdComrade | 1 << SkillItemHurt | 1 << MapItem;
    public const int LayerMasks_ExplodeSplitHit = 1 << Terrain | 1 << StrongholdComrade | 1 << SkillItemHurt | 1 << MapItem;
    /// <summary>
    /// Holds no terrain bit, so a query with this mask passes through walls to the hero behind
    /// them.
    /// </summary>
    public const int LayerMasks_DragCameraFriction = 1 << EnemyPlayer;
    public const int LayerMasks_ComradeKnifeAttack = 1 << EnemyPlayer | 1 << SkillItemHurt;
    public const int LayerMasks_EnemyKnifeAttack = 1 << Player | 1 << ComradePlayer | 1 << SkillItemHurt;
    public const int LayerMasks_EnemyInScreen = 1 << Terrain | 1 << StrongholdComrade | 1 << MapItem;
    public const int LayerMasks_SkillItemCreateCheck = 1 << Terrain | 1 << SkillItem | 1 << StrongholdComrade | 1 << SkillItemHurt | 1 << MapItem;
    /// <summary>
    /// Unlike the general create check, this ignores both SkillItem and SkillItemHurt.
    /// </summary>
    public const int LayerMasks_SkillItemCreateCheckForEWall = 1 << Terrain | 1 << StrongholdComrade | 1 << MapItem;
    public const int LayerMasks_SkillBulletCollider = 1 << Terrain | 1 << Player | 1 << ComradePlayer | 1 << EnemyPlayer | 1 << SkillItemHurt | 1 << MapItem;
    public const int LayerMasks_SkillJumpBeforeCheck = 1 << Terrain | 1 << ComradePlayer | 1 << EnemyPlayer | 1 << SkillItemHurt | 1 << MapItem;
    public const int LayerMasks_SkillCameraAimPoint = 1 << Terrain | 1 << EnemyPlayer | 1 << StrongholdComrade | 1 << SkillItemHurt | 1 << MapItem;
    public const int LayerMasks_SkillCheckBlock = 1 << Terrain | 1 << StrongholdComrade | 1 << MapItem;
    public const int LayerMasks_SkillItemMoveRebound = 1 << EnemyPlayer | 1 << SkillItemHurt;
    public const int LayerMasks_SkillTeleport = 1 << Terrain | 1 << SkillItem | 1 << ComradePlayer | 1 << EnemyPlayer | 1 << StrongholdComrade | 1 << SkillItemHurt | 1 << MapItem;

    /// <summary>
    /// Takes a layer number, not a mask: 8 and 30 answer true, 1 &lt;&lt; 8 = 256 answers false.
    /// MapItem counts as terrain here.
    /// </summary>
    public static bool CheckCollisionWithTerrain(int layer) => layer is Terrain or MapItem;

    public static bool CheckCollisionWithStrongholdComrade(int layer) => layer == StrongholdComrade;

    public static bool CheckCollisionWithAllPlayer(int layer) => layer is Player or ComradePlayer or EnemyPlayer;

    public static bool CheckCollisionWithEnemyPlayer(int layer) => layer == EnemyPlayer;

    /// <summary>
    /// SkillItem and SkillItemHurt are separate layers, so no layer passes both this test and the
    /// next.
    /// </summary>
    public static bool CheckCollisionWithSkillItem(int layer) => layer == SkillItem;

    public static bool CheckCollisionWithSkillItemHurt(int layer) => layer == SkillItemHurt;
}
