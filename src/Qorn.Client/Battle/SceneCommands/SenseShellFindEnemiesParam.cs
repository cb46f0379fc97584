using System.Text;

namespace Qorn.Battle;

/// <summary>The enemies a sensor shell found: the shell, its owner, and the ids of the enemies, counted first.</summary>
public class SenseShellFindEnemiesParam
{
    /// <summary>No sensor finds more enemies than a room holds players and their objects.</summary>
    public const int MaxIds = 256;

    public uint sense_shell_id;
    public uint owner_player_id;
    public List<uint> ids = [];

    public virtual byte[] Encode() => Encoding.UTF8.GetBytes(SceneCommandText.Join([sense_shell_id, owner_player_id, ids.Count, .. ids.Cast<object>()]));

    public virtual void Decode(byte[]? bytes)
    {
        var text = new SceneCommandText(bytes, nameof(SenseShellFindEnemiesParam));
        sense_shell_id = text.UInt();
        owner_player_id = text.UInt();
        var count = text.Int();
        if (count > MaxIds)
        {
            throw new ObjectMessageFormatException(nameof(SenseShellFindEnemiesParam) + ": " + count + " ids");
        }

        ids = [];
        for (var i = 0; i < count; i++)
        {
            ids.Add(text.UInt());
        }
    }
}
