using QORN;
using System.Text;

namespace Qorn.Battle;

/// <summary>The name of a shield animator trigger: the whole payload is its UTF-8 text.</summary>
public class ATShieldAnimatorTriggerParam
{
    public string trigger = string.Empty;

    public virtual byte[] Encode() => Encoding.UTF8.GetBytes(trigger);

    public virtual void Decode(byte[]? binData) => trigger = binData == null ? string.Empty : Encoding.UTF8.GetString(binData);
}
