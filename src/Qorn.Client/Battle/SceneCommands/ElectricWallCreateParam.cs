using System.Numerics;
using System.Text;
using Qorn.Net;

namespace Qorn.Battle;

/// <summary>
/// An electric wall: its id, its effects, one segment's size and the delay before it stands in thousandths, how
/// many segments side by side (a plain count), and its pose in thousandths.
/// </summary>
public class ElectricWallCreateParam
{
    public uint unique_id;
    public string effect = string.Empty;
    public string destroy_effect = string.Empty;
    public float width;
    public float height;
    public float length;
    public float delay;
    public int real_number;
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;

    public virtual byte[] Encode() => Encoding.UTF8.GetBytes(SceneCommandText.Join(
    [
        unique_id, effect, destroy_effect,
        NetworkTool.ToNetworkInt(width), NetworkTool.ToNetworkInt(height), NetworkTool.ToNetworkInt(length), NetworkTool.ToNetworkInt(delay),
        real_number, .. SceneCommandText.Thousandths(position), .. SceneCommandText.Thousandths(rotation),
    ]));

    public virtual void Decode(byte[]? bytes)
    {
        var text = new SceneCommandText(bytes, nameof(ElectricWallCreateParam));
        unique_id = text.UInt();
        effect = text.Text();
        destroy_effect = text.Text();
        width = text.Int() * 0.001f;
        height = text.Int() * 0.001f;
        length = text.Int() * 0.001f;
        delay = text.Int() * 0.001f;
        real_number = text.Int();
        position = text.Vector();
        rotation = text.Rotation();
    }
}
