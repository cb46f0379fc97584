using System.Text;

namespace Qorn.Battle;

/// <summary>
/// The enemies a client sees on its screen: a count, then that many unique ids, every item followed by ";".
/// A count below 1 is an empty list.
/// </summary>
public class ItemBeSeenStateParam
{
    /// <summary>More ids than a room has objects is not a report.</summary>
    public const int MaxIds = 256;

    public int id_number;
    public List<uint> ids = [];

    public virtual byte[] Encode()
    {
        if (ids != null)
        {
            id_number = ids.Count;
        }

        var fields = new List<object>(1 + (ids?.Count ?? 0)) { id_number };
        if (ids != null)
        {
            foreach (var id in ids)
            {
                fields.Add(id);
            }
        }

        return Encoding.UTF8.GetBytes(SceneCommandText.Join([.. fields]));
    }

    public virtual void Decode(byte[]? bytes)
    {
        var text = new SceneCommandText(bytes, nameof(ItemBeSeenStateParam));
        id_number = text.Int();
        if (id_number > MaxIds)
        {
            throw new ObjectMessageFormatException($"{nameof(ItemBeSeenStateParam)}: {id_number} ids");
        }

        ids = new List<uint>(Math.Max(id_number, 0));
        for (var i = 0; i < id_number; i++)
        {
            ids.Add(text.UInt());
        }
    }
}
