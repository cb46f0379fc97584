using System.Text;

namespace Qorn.Battle;

/// <summary>The enemies a client sees on its screen: a count, then each unique id, every item followed by ";".</summary>
public class ItemBeSeenStateParam
{
    /// <summary>More ids than a room has objects is not a report.</summary>
    public const int MaxIds = 256;

    public int id_number;
    public List<uint> ids = [];

    public byte[] Encode() => Encoding.UTF8.GetBytes(SceneCommandText.Join([ids.Count, .. ids.Cast<object>()]));

    public void Decode(byte[]? bytes)
    {
        var text = new SceneCommandText(bytes, nameof(ItemBeSeenStateParam));
        id_number = text.Int();
        if (id_number is < 0 or > MaxIds)
        {
            throw new ObjectMessageFormatException($"{nameof(ItemBeSeenStateParam)}: {id_number} ids");
        }

        ids = new List<uint>(id_number);
        for (var i = 0; i < id_number; i++)
        {
            ids.Add(text.UInt());
        }
    }
}
