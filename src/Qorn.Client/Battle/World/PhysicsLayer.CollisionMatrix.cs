using Qorn.Engine;

namespace Qorn.Battle;

public static partial class PhysicsLayer
{
    // Each row names the layers its layer may collide with; two layers collide only when both rows name each other,
    // and a layer without a row of its own meets all. docs/physics-layers.md has the table and the reasons.
    private static readonly int[] s_collisionMasks = BuildCollisionMasks();

    /// <summary>The layers <paramref name="layer"/> collides with under the game's matrix, as a mask.</summary>
    public static int CollisionMaskOf(int layer) => s_collisionMasks[layer];

    /// <summary>Puts the game's layer collision matrix into the running world's physics.</summary>
    public static void ApplyCollisionMatrix() => Qorn.Engine.Physics.SetLayerCollisionMasks(s_collisionMasks);

    private static int[] BuildCollisionMasks()
    {
        var masks = new int[32];
        Array.Fill(masks, Qorn.Engine.Physics.AllLayers);

        // The hero's body moves over the map and the blocks on it; its own hit capsule (Player and the team
        // layers), shots, thrown items and the jump probe pass through it.
        masks[PlayerMove] = 1 << Default | 1 << Terrain | 1 << MapElement | 1 << PlayerMove | 1 << InvisibleBlock |
            1 << StrongholdComrade | 1 << MapItem;

        // The jump probe flies the hero's arc ahead of it and only asks where the ground is.
        masks[SkillForwardItem] = 1 << Default | 1 << Terrain | 1 << InvisibleBlock | 1 << StrongholdComrade | 1 << MapItem;

        // Shots leave one fire point close behind each other: they must not knock each other off course.
        const int Shots = 1 << Bullet | 1 << ComradeBullet | 1 << EnemyBullet;
        masks[Bullet] = ~Shots;
        masks[ComradeBullet] = ~Shots;
        masks[EnemyBullet] = ~Shots;

        // A thrown item leaves its thrower's hand: the thrower's own hit capsule must not knock it off its arc,
        // nor may another thrown item (two quick throws fly side by side) or their attack triggers.
        const int Thrown = 1 << Grenade | 1 << GrenadeCollPlayer;
        masks[Grenade] = ~(Thrown | 1 << Player);
        masks[GrenadeCollPlayer] = ~(Thrown | 1 << Player);
        return masks;
    }
}
