using System.Text;

namespace Qorn.Battle;

/// <summary>A remote charged-bolt bomb: the missile's fields and the unique id of the hero that threw it.</summary>
public class CreatChargedBoltBombParam : CreatBombingMissleParam
{
    public uint player_unique_id;

    public override byte[] Encode() => Encoding.UTF8.GetBytes(SceneCommandText.Join([.. Fields(), player_unique_id]));

    public override void Decode(byte[]? bytes)
    {
        var text = new SceneCommandText(bytes, nameof(CreatChargedBoltBombParam));
        Read(text);
        player_unique_id = text.UInt();
    }
}
