/*
 * Layer tests on a scene object rather than a layer number. Only the terrain test spans two
 * layers, since it goes through CheckCollisionWithTerrain and so accepts MapItem too.
 */
using Qorn.Engine;

namespace Qorn.Battle;

public static partial class PhysicsLayer
{
    public static bool CollisionWithPlayer(SceneObject obj) => obj.Layer == Player;

    public static bool CollisionWithComradePlayer(SceneObject obj) => obj.Layer == ComradePlayer;

    public static bool CollisionWithEnemyPlayer(SceneObject obj) => obj.Layer == EnemyPlayer;

    /// <summary>
    /// An object on SkillItem (12) does not match; only SkillItemHurt (25) does.
    /// </summary>
    public static bool CollisionWithSkillItems(SceneObject obj) => obj.Layer == SkillItemHurt;

    public static bool CollisionWithTerrain(SceneObject obj) => CheckCollisionWithTerrain(obj.Layer);

    public static bool CollisionWithGrenade(SceneObject obj) => obj.Layer == Grenade;

    public static bool CollisionWithElectricWall(SceneObject obj) => false;

    public static bool CollisionWithItems(SceneObject obj) => false;
}
