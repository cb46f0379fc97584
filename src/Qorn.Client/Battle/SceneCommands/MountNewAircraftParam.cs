using System.Text;

namespace Qorn.Battle;

/// <summary>A parked aircraft taking its logic: its unique id, its hero's unique id, and the summon's name and type.</summary>
public class MountNewAircraftParam
{
    public uint unique_id;
    public uint OwnerUniqueID;
    public string m_name = string.Empty;
    public string m_type = string.Empty;

    public byte[] Encode() => Encoding.UTF8.GetBytes(SceneCommandText.Join(unique_id, OwnerUniqueID, m_name, m_type));

    public void Decode(byte[]? binData)
    {
        var text = new SceneCommandText(binData, nameof(MountNewAircraftParam));
        unique_id = text.UInt();
        OwnerUniqueID = text.UInt();
        m_name = text.Text();
        m_type = text.Text();
    }
}
