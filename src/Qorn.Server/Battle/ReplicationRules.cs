using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Protocol.Battle;

namespace Qorn.Server.Battle;

/// <summary>
/// Who may send which object message and scene command. An object's messages come from its owner, except
/// that a team-mate may count a use of a gravity lift; a scene message names the sender's own scene object
/// id; a scene command may not create an object under an id that is already someone else's, nor an AI hero
/// in another player's name, nor force another player's object into a radar state. Ids the room has never seen are passed on: the clients check them too.
/// </summary>
internal static class ReplicationRules
{
    private const ushort GravityLiftUse = 44;
    private const ushort AiHeroCommand = 6;
    private const ushort ItemStateCommand = 10;
    private const int AiHeroRecordSize = 40;

    /// <summary>No scene command of a single object is longer; a longer one is not read for its id.</summary>
    private const int MaxTextPayload = 4096;

    public static bool MaySend(BattleSeat seat, ObjectMessageCmd message, out string why)
    {
        var room = seat.Room;
        var id = message.m_obj_id;
        if (message.is_scene_msg != 0)
        {
            why = id == seat.SceneObjId ? string.Empty : $"a scene message under scene object id {id}, not its own {seat.SceneObjId}";
            return id == seat.SceneObjId;
        }

        var owner = room.OwnerOf(id);
        if (owner == null || owner == seat || (message.m_msg_id == GravityLiftUse && owner.GroupId == seat.GroupId))
        {
            // Every message of a battle passes here: the reason is written only for one that is refused.
            why = string.Empty;
            return true;
        }

        why = $"a message {message.m_msg_id} for object {id} of player {owner.PlayerId}";
        return false;
    }

    public static bool MaySend(BattleSeat seat, SceneCommandCmd command, byte[]? payload, out string why)
    {
        var room = seat.Room;
        why = string.Empty;
        if (command.m_msg_id == AiHeroCommand)
        {
            if (payload == null || payload.Length < AiHeroRecordSize)
            {
                why = "an AI hero command too short for its record";
                return false;
            }

            var player = BinaryPrimitives.ReadUInt32LittleEndian(payload);
            if (player != seat.PlayerId)
            {
                why = $"an AI hero in the name of player {player}";
                return false;
            }
        }

        if (command.m_msg_id == ItemStateCommand && ForcedStateOf(payload) is { } forced && room.OwnerOf(forced) is { } holder && holder != seat)
        {
            why = $"a forced radar state for object {forced} of player {holder.PlayerId}";
            return false;
        }

        if (CreatedId(command.m_msg_id, payload) is not { } created)
        {
            return true;
        }

        var owner = room.OwnerOf(created);
        if (owner != null && owner != seat)
        {
            why = $"a scene command that creates object {created} of player {owner.PlayerId}";
            return false;
        }

        room.Objects[created] = seat;
        return true;
    }

    /// <summary>
    /// The object a radar report forces into its state ("id;kind;time;compel;" with a compel other than 0), or
    /// null for a report by weight, which anyone may send. A report that does not read is left to the clients,
    /// which drop it.
    /// </summary>
    internal static uint? ForcedStateOf(byte[]? payload)
    {
        if (payload == null || payload.Length > MaxTextPayload)
        {
            return null;
        }

        var fields = Encoding.UTF8.GetString(payload).Split(';');
        return fields.Length >= 4
            && uint.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            && int.TryParse(fields[3], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var compel)
            && compel != 0
                ? id
                : null;
    }

    /// <summary>The unique id a building command names first in its payload, or null when it names none.</summary>
    internal static uint? CreatedId(ushort type, byte[]? payload)
    {
        if (payload == null)
        {
            return null;
        }

        if (type == AiHeroCommand)
        {
            return payload.Length >= AiHeroRecordSize ? BinaryPrimitives.ReadUInt32LittleEndian(payload.AsSpan(12)) : null;
        }

        if (type is < 1 or > 5 || payload.Length > MaxTextPayload)
        {
            return null;
        }

        var text = Encoding.UTF8.GetString(payload);
        var end = text.IndexOf(';', StringComparison.Ordinal);
        return end > 0 && uint.TryParse(text.AsSpan(0, end), NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;
    }
}
