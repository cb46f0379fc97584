/*
 * Turns the creation data of a summon into ";"-separated text and back. Encode joins what Fields
 * lists, and Decode hands a SceneCommandText to Read. SummonCreateFlyingTowerParam appends its own
 * value after these twelve fields, so Fields and Read must change together.
 */
using System.Numerics;
using System.Text;

namespace Qorn.Battle;

/// <summary>The creation of a summon or item: ids, what it is, and its pose in thousandths.</summary>
public class SummonCreateParam
{
    public uint unique_id;
    public uint owner_unique_id;
    public string model = string.Empty;
    public string name = string.Empty;
    public string type = string.Empty;
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;

    public virtual byte[] Encode() => Encoding.UTF8.GetBytes(SceneCommandText.Join(Fields()));

    /// <summary>
    /// The name, type and model must not contain ";", which would shift every later field.
    /// </summary>
    protected object[] Fields() =>
        [unique_id, owner_unique_id, name, type, model, .. SceneCommandText.Thousandths(position), .. SceneCommandText.Thousandths(rotation)];

    public virtual void Decode(byte[]? bytes) => Read(new SceneCommandText(bytes, GetType().Name));

    protected void Read(SceneCommandText text)
    {
        unique_id = text.UInt();
        owner_unique_id = text.UInt();
        name = text.Text();
        type = text.Text();
        model = text.Text();
        position = text.Vector();
        rotation = text.Rotation();
    }
}
