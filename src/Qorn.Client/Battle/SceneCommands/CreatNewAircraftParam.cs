using System.Text;

namespace Qorn.Battle;

/// <summary>
/// A new aircraft mounted on its hero: the model, the avatar and point it rides on, and the hero's unique id. The
/// text has no separator after its last field.
/// </summary>
public class CreatNewAircraftParam
{
    public string ItemModel = string.Empty;
    public string MountPointAvaterID = string.Empty;
    public string MountPoint = string.Empty;
    public uint OwnerUniqueID;

    public virtual byte[] Encode()
    {
        var text = SceneCommandText.Join(ItemModel, MountPointAvaterID, MountPoint, OwnerUniqueID);
        return Encoding.UTF8.GetBytes(text[..^1]);
    }

    public virtual void Decode(byte[]? bytes)
    {
        // The reader wants every field closed by its separator; this record leaves its last one open.
        var closed = bytes == null ? null : (byte[])[.. bytes, (byte)';'];
        var text = new SceneCommandText(closed, nameof(CreatNewAircraftParam));
        ItemModel = text.Text();
        MountPointAvaterID = text.Text();
        MountPoint = text.Text();
        OwnerUniqueID = text.UInt();
    }
}
