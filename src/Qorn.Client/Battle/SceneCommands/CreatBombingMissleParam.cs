using System.Text;
using Protocol;
using Qorn.Net;

namespace Qorn.Battle;

/// <summary>A remote bombing missile: its summon type and name, where it starts and where it lands, in thousandths.</summary>
public class CreatBombingMissleParam
{
    public string type = string.Empty;
    public string name = string.Empty;
    public NetworkVector3 pos;
    public NetworkVector3 target;

    public virtual byte[] Encode() => Encoding.UTF8.GetBytes(SceneCommandText.Join(Fields()));

    protected object[] Fields() => [type, name, pos.x, pos.y, pos.z, target.x, target.y, target.z];

    public virtual void Decode(byte[]? bytes) => Read(new SceneCommandText(bytes, GetType().Name));

    protected void Read(SceneCommandText text)
    {
        type = text.Text();
        name = text.Text();
        pos = NetworkTool.ToNetworkVector3(text.Vector());
        target = NetworkTool.ToNetworkVector3(text.Vector());
    }
}
