using System.Numerics;
using System.Text;

namespace Qorn.Battle;

/// <summary>
/// A damage-absorbing box or an electric field: ids, its effect, its summon name and type (empty for a box), and its
/// size and pose in thousandths.
/// </summary>
public class AbsorbDamageCreateParam
{
    public uint unique_id;
    public uint owner_unique_id;
    public string effect_id = string.Empty;
    public string name = string.Empty;
    public string type = string.Empty;
    public Vector3 size;
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;

    public virtual byte[] Encode() => Encoding.UTF8.GetBytes(SceneCommandText.Join(
    [
        unique_id, owner_unique_id, effect_id, name, type,
        .. SceneCommandText.Thousandths(size), .. SceneCommandText.Thousandths(position), .. SceneCommandText.Thousandths(rotation),
    ]));

    public virtual void Decode(byte[]? bytes)
    {
        var text = new SceneCommandText(bytes, nameof(AbsorbDamageCreateParam));
        unique_id = text.UInt();
        owner_unique_id = text.UInt();
        effect_id = text.Text();
        name = text.Text();
        type = text.Text();
        size = text.Vector();
        position = text.Vector();
        rotation = text.Rotation();
    }
}
