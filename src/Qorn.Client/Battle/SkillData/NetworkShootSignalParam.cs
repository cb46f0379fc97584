/*
 * Packs a trigger event and the auto-aim's player id into UTF-8 text and back through
 * SkillDataText.
 */
using System.Text;

namespace Qorn.Battle;

/// <summary>A trigger event and the player the auto-aim had locked, "evt|autoAimTargetPlayerId".</summary>
public class NetworkShootSignalParam
{
    public WeaponTrigger.Event evt;
    public uint autoAimTargetPlayerId;

    public virtual byte[] Encode() => Encoding.UTF8.GetBytes(SkillDataText.Join('|', (int)evt, autoAimTargetPlayerId));

    public virtual void Decode(byte[]? bytes)
    {
        var parts = SkillDataText.Split(bytes == null ? null : Encoding.UTF8.GetString(bytes), '|', 2, nameof(NetworkShootSignalParam));
        // The cast accepts numbers that the enum does not define; only text that is not an integer
        // throws.
        evt = (WeaponTrigger.Event)SkillDataText.Int(parts[0], nameof(NetworkShootSignalParam));
        autoAimTargetPlayerId = SkillDataText.UInt(parts[1], nameof(NetworkShootSignalParam));
    }
}
