/*
 * Converts a grenade's id and its target point to and from text through SkillDataText, with both
 * directions using the same field order.
 */
using System.Numerics;

namespace Qorn.Battle;

/// <summary>A grenade that found no enemy and the point it flies to: "unique_id&amp;x&amp;y&amp;z".</summary>
public class NetworkGrenageFlyNoEnemySignalParam
{
    public uint unique_id;
    public Vector3 target_position;

    public virtual string Encode() => SkillDataText.Join('&', unique_id, target_position.X, target_position.Y, target_position.Z);

    public virtual void Decode(string? text)
    {
        var parts = SkillDataText.Split(text, '&', 4, nameof(NetworkGrenageFlyNoEnemySignalParam));
        // For "7&1.5&0&-2" the id is 7 and the target (1.5, 0, -2).
        unique_id = SkillDataText.UInt(parts[0], nameof(NetworkGrenageFlyNoEnemySignalParam));
        target_position = SkillDataText.Vector(parts, 1, nameof(NetworkGrenageFlyNoEnemySignalParam));
    }
}
