using Protocol.Battle;

namespace Qorn.Battle;

/// <summary>
/// The buff classes by name. Buff names come from the server and from skill files, so only these can be built;
/// the types without an entry (and any other name) build no buff.
/// </summary>
public static class BuffCatalogue
{
    private static readonly Dictionary<string, BuffKind> s_kinds = new BuffKind[]
    {
        new("AbsorbDamageWTWNBuff", 35, BuffChange.None),
        new("AddAttackByFireWNBuff", 4, BuffChange.None, EndsOnShot: true),
        new("AddAttackByFireWTBuff", 28, BuffChange.None),
        new("AddCritChanceWTBuff", 33, BuffChange.None),
        new("AddMaxRadiusByFireWNBuff", 32, BuffChange.MaxExplodeRadius),
        new("AddMinRadiusByFireWNBuff", 31, BuffChange.None),
        new("AddTimeByKillWTBuff", 22, BuffChange.None),
        new("AttackSpeedNormalWTBuff", 1, BuffChange.AttackSpeed),
        new("BattleRepairWTBuff", 34, BuffChange.None),
        new("DebilitateWTBuff", 12, BuffChange.None),
        new("ExtraDOTWTBuff", 40, BuffChange.None),
        new("ExtraHOTWTBuff", 39, BuffChange.None),
        new("ExtraShieldWTBuff", 8, BuffChange.None),
        new("HOTWTBuff", 21, BuffChange.None),
        new("ImmuneControlWTBuff", 19, BuffChange.None),
        new("InvincibleWTBuff", 20, BuffChange.None),
        new("MoveSpeedNormalWTBuff", 2, BuffChange.MoveSpeed),
        new("RecoveryByHitWTBuff", 6, BuffChange.None),
        new("RecoveryByKillWTBuff", 27, BuffChange.None),
        new("RecoverySheildByHitWTBuff", 11, BuffChange.None),
        new("ShieldUpWTBuff", 3, BuffChange.None),
        new("StealthNormalWTBuff", 18, BuffChange.Stealth),
        new("StunWTBuff", 16, BuffChange.Stun),
        new("SubCDByHitWNBuff", 5, BuffChange.None, EndsOnShot: true),
        new("SubCDByKillWTBuff", 14, BuffChange.None),
        new("SubMoveSpeedWTBuff", 36, BuffChange.SubMoveSpeed),
        new("WarMachineByKillWTBuff", 7, BuffChange.None),
        new("SquareShieldWTBuff", 15, BuffChange.None),
        new("SubCDByHitWTBuff", 30, BuffChange.None),
    }.ToDictionary(k => k.Name, StringComparer.Ordinal);

    public static IEnumerable<BuffKind> Kinds => s_kinds.Values;

    public static BuffKind? Find(string? name) => name != null && s_kinds.TryGetValue(name, out var kind) ? kind : null;

    /// <summary>The kind of a wire buff type: its member name, when a class of that name exists.</summary>
    public static BuffKind? Find(BuffType type) => Enum.IsDefined(type) ? Find(type.ToString()) : null;

    /// <summary>The wire type named like the buff, or none for names the wire does not carry.</summary>
    public static BuffType? WireType(string? name) =>
        name != null && Enum.TryParse<BuffType>(name, ignoreCase: false, out var type) && Enum.IsDefined(type) && type != BuffType.kBuffNum ? type : null;
}
