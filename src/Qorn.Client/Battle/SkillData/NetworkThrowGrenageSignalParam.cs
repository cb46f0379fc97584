using System.Numerics;

namespace Qorn.Battle;

/// <summary>A grenade thrown: its id, where it was made and where it was aimed, fields joined by "&amp;".</summary>
public class NetworkThrowGrenageSignalParam
{
    public uint unique_id;
    public Vector3 create_position;
    public Vector3 lookAt_position;

    public virtual string Encode() => SkillDataText.Join('&', unique_id, create_position.X, create_position.Y, create_position.Z,
        lookAt_position.X, lookAt_position.Y, lookAt_position.Z);

    public virtual void Decode(string? text)
    {
        var parts = SkillDataText.Split(text, '&', 7, nameof(NetworkThrowGrenageSignalParam));
        unique_id = SkillDataText.UInt(parts[0], nameof(NetworkThrowGrenageSignalParam));
        create_position = SkillDataText.Vector(parts, 1, nameof(NetworkThrowGrenageSignalParam));
        lookAt_position = SkillDataText.Vector(parts, 4, nameof(NetworkThrowGrenageSignalParam));
    }
}
