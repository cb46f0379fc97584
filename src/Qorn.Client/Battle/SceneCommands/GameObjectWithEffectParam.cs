using System.Numerics;
using System.Text;

namespace Qorn.Battle;

/// <summary>An object that carries one effect: its unique id, the effect, and its pose in thousandths.</summary>
public class GameObjectWithEffectParam
{
    public uint unique_id;
    public string effect_id = string.Empty;
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;

    public virtual byte[] Encode() => Encoding.UTF8.GetBytes(SceneCommandText.Join(
        [unique_id, effect_id, .. SceneCommandText.Thousandths(position), .. SceneCommandText.Thousandths(rotation)]));

    public virtual void Decode(byte[]? bytes)
    {
        var text = new SceneCommandText(bytes, nameof(GameObjectWithEffectParam));
        unique_id = text.UInt();
        effect_id = text.Text();
        position = text.Vector();
        rotation = text.Rotation();
    }
}
