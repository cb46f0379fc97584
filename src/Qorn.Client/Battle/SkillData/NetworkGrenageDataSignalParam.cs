using System.Text;

namespace Qorn.Battle;

/// <summary>A grenade event: its kind and the text of the record that describes it, "dataType|skillInfoValue".</summary>
public class NetworkGrenageDataSignalParam
{
    public GrenageDataType dataType;
    public string skillInfoValue = string.Empty;

    public virtual byte[] Encode() => Encoding.UTF8.GetBytes(SkillDataText.Join('|', (int)dataType, skillInfoValue));

    public virtual void Decode(byte[]? bytes)
    {
        var parts = SkillDataText.Split(bytes == null ? null : Encoding.UTF8.GetString(bytes), '|', 2, nameof(NetworkGrenageDataSignalParam));
        dataType = (GrenageDataType)SkillDataText.Int(parts[0], nameof(NetworkGrenageDataSignalParam));
        skillInfoValue = parts[1];
    }
}
