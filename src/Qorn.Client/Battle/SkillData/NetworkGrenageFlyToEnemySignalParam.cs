/*
 * Converts the ids of a grenade and its enemy to and from text through SkillDataText.
 */
namespace Qorn.Battle;

/// <summary>A grenade that locked an enemy: "unique_id&amp;enemy_unique_id".</summary>
public class NetworkGrenageFlyToEnemySignalParam
{
    public uint unique_id;
    public uint enemy_unique_id;

    public virtual string Encode() => SkillDataText.Join('&', unique_id, enemy_unique_id);

    public virtual void Decode(string? text)
    {
        // The split stops at two parts, so "7&9&1" leaves "9&1" as the second, which then fails as
        // a number.
        var parts = SkillDataText.Split(text, '&', 2, nameof(NetworkGrenageFlyToEnemySignalParam));
        unique_id = SkillDataText.UInt(parts[0], nameof(NetworkGrenageFlyToEnemySignalParam));
        enemy_unique_id = SkillDataText.UInt(parts[1], nameof(NetworkGrenageFlyToEnemySignalParam));
    }
}
