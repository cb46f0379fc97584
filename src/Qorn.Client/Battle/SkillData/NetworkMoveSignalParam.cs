using System.Text;

namespace Qorn.Battle;

/// <summary>A move as text: how far the stick is pushed and its angle, "radiusPercent|angle".</summary>
public class NetworkMoveSignalParam
{
    public float radiusPercent;
    public float angle;

    public virtual byte[] Encode() => Encoding.UTF8.GetBytes(SkillDataText.Join('|', radiusPercent, angle));

    public virtual void Decode(byte[]? bytes)
    {
        var parts = SkillDataText.Split(bytes == null ? null : Encoding.UTF8.GetString(bytes), '|', 2, nameof(NetworkMoveSignalParam));
        radiusPercent = SkillDataText.Float(parts[0], nameof(NetworkMoveSignalParam));
        angle = SkillDataText.Float(parts[1], nameof(NetworkMoveSignalParam));
    }
}
