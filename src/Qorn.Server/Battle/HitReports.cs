using System.Numerics;
using Protocol.Battle;

namespace Qorn.Server.Battle;

/// <summary>
/// Reads the hit reports the battle server turns into damage: single-target shots and strikes, blasts with the list of enemies
/// they spare, and melee blows with the list of enemies they struck.
/// </summary>
internal static class HitReports
{
    /// <summary>Longest list of spared enemies a blast may carry; a longer one is malformed.</summary>
    public const int MaxSpared = 64;

    public static uint? TargetOf(object cmd) => cmd switch
    {
        StrikerShootCmd c => c.m_target_obj_id,
        ShotgunShootCmd c => c.m_target_obj_id,
        GatlinShootCmd c => c.m_target_obj_id,
        ElectricShootCmd c => c.m_target_obj_id,
        SniperShootCmd c => c.m_target_obj_id,
        EngineerShootCmd c => c.m_target_obj_id,
        MedicShootCmd c => c.m_target_obj_id,
        GuardianShootCmd c => c.m_target_obj_id,

        // The solar strike names the one enemy it hit, like a shot.
        SniperSolarStrikeCmd c => c.m_target_obj_id,
        _ => null,
    };

    /// <summary>
    /// The weapon table's category of the weapon whose fire the report is (the hero's own gun, blade or
    /// launcher); null for the hits of skills, which their own checks judge.
    /// </summary>
    public static int? WeaponOf(object cmd) => cmd switch
    {
        StrikerShootCmd => 1,
        RocketShootCmd => 2,
        ShotgunShootCmd => 3,
        ElectricShootCmd => 4,
        SniperShootCmd => 8,
        PhantomAttackCmd => 9,
        EngineerShootCmd or EngineerExplodeCmd => 10,
        GatlinShootCmd => 11,
        GuardianShootCmd => 13,
        MedicShootCmd => 14,
        ShielderAttackCmd => 15,
        LauncherGrenadeExplodeCmd => 17,
        _ => null,
    };

    /// <summary>Where a blast went off, in metres, for the blasts that say; null for those that name only their object.</summary>
    public static Vector3? BlastPoint(object cmd) => cmd switch
    {
        RocketShootCmd c => Metres(c.m_bomb_x, c.m_bomb_y, c.m_bomb_z),
        RocketBombCmd c => Metres(c.m_bomb_x, c.m_bomb_y, c.m_bomb_z),
        RocketSubBombCmd c => Metres(c.m_bomb_x, c.m_bomb_y, c.m_bomb_z),
        RocketBombMissileCmd c => Metres(c.m_bomb_x, c.m_bomb_y, c.m_bomb_z),
        EngineerExplodeCmd c => Metres(c.m_bomb_x, c.m_bomb_y, c.m_bomb_z),
        LauncherGrenadeExplodeCmd c => Metres(c.m_bomb_x, c.m_bomb_y, c.m_bomb_z),
        SniperDummyBombCmd c => Metres(c.m_bomb_x, c.m_bomb_y, c.m_bomb_z),
        _ => null,
    };

    private static Vector3 Metres(int x, int y, int z) => new Vector3(x, y, z) * 0.001f;

    /// <summary>The blasts judged here; those of thrown items (the grenades, the bomb fan, the decoy) are judged from the item's own place instead.</summary>
    public static bool IsBlast(object cmd) => cmd is RocketShootCmd or RocketBombCmd or RocketSubBombCmd or RocketBombMissileCmd
        or EngineerExplodeCmd or LauncherGrenadeExplodeCmd;

    /// <summary>Melee reports: the list that follows names the enemies the blow struck.</summary>
    public static bool IsStrikeList(object cmd) => cmd is PhantomAttackCmd or ShielderAttackCmd;

    /// <summary>
    /// The enemies a blast does not reach: a 16-bit count and that many 32-bit ids. False when the count is
    /// over <see cref="MaxSpared"/> or more than the bytes hold.
    /// </summary>
    public static bool TryReadSpared(byte[]? extra, List<uint> spared)
    {
        spared.Clear();
        if (extra == null || extra.Length == 0)
        {
            return true;
        }

        if (extra.Length < 2)
        {
            return false;
        }

        var count = BitConverter.ToUInt16(extra, 0);
        if (count > MaxSpared || 2 + (4 * count) > extra.Length)
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            spared.Add(BitConverter.ToUInt32(extra, 2 + (4 * i)));
        }

        return true;
    }
}
