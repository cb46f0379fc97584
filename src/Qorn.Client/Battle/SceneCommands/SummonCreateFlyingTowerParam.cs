using System.Text;
using Qorn.Net;

namespace Qorn.Battle;

/// <summary>A flying tower's creation: the summon's fields and then its fire rate in thousandths of shots a minute.</summary>
public class SummonCreateFlyingTowerParam : SummonCreateParam
{
    /// <summary>How many shots the tower fires a minute.</summary>
    public float rpm;

    public override byte[] Encode() => Encoding.UTF8.GetBytes(SceneCommandText.Join([.. Fields(), NetworkTool.ToNetworkInt(rpm)]));

    public override void Decode(byte[]? bytes)
    {
        var text = new SceneCommandText(bytes, GetType().Name);
        Read(text);
        rpm = text.Int() * 0.001f;
    }
}
