/*
 * Wraps a jump bash event number and its detail text into UTF-8 bytes and back through
 * SkillDataText.
 */
using System.Text;

namespace Qorn.Battle;

/// <summary>A jump bash event: its kind and the text of its details, "dataType|skillInfoValue".</summary>
public class NetworkJumpBashDataSignalParam
{
    public JumpBashDataType dataType;
    public string skillInfoValue = string.Empty;

    public virtual byte[] Encode() => Encoding.UTF8.GetBytes(SkillDataText.Join('|', (int)dataType, skillInfoValue));

    public virtual void Decode(byte[]? bytes)
    {
        // Only the first "|" separates, so the details may hold more: "0|a|b" gives kind 0 and
        // details "a|b".
        var parts = SkillDataText.Split(bytes == null ? null : Encoding.UTF8.GetString(bytes), '|', 2, nameof(NetworkJumpBashDataSignalParam));
        dataType = (JumpBashDataType)SkillDataText.Int(parts[0], nameof(NetworkJumpBashDataSignalParam));
        skillInfoValue = parts[1];
    }
}
