/*
 * Converts a grenade's id and explosion point to and from "&"-joined text through SkillDataText. A
 * null text or too few fields makes Decode throw ObjectMessageFormatException.
 */
using System.Numerics;

namespace Qorn.Battle;

/// <summary>A grenade that exploded and where: "unique_id&amp;x&amp;y&amp;z".</summary>
public class NetworkGrenageExplodeSignalParam
{
    public uint unique_id;
    public Vector3 explode_position;

    public virtual string Encode() => SkillDataText.Join('&', unique_id, explode_position.X, explode_position.Y, explode_position.Z);

    public virtual void Decode(string? text)
    {
        var parts = SkillDataText.Split(text, '&', 4, nameof(NetworkGrenageExplodeSignalParam));
        unique_id = SkillDataText.UInt(parts[0], nameof(NetworkGrenageExplodeSignalParam));
        // Reads parts 1 to 3, since part 0 is the id.
        explode_position = SkillDataText.Vector(parts, 1, nameof(NetworkGrenageExplodeSignalParam));
    }
}
