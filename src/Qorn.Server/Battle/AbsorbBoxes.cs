using System.Globalization;
using System.Text;

namespace Qorn.Server.Battle;

/// <summary>
/// Reads what the battle server needs of a creation text of one hero's object (scene commands 1 to 3): its unique id and
/// its owner's, the first two of the ";"-ended fields. Longer text than one object's, or fields that are not
/// unsigned numbers, read as nothing.
/// </summary>
internal static class AbsorbBoxes
{
    /// <summary>No creation text of one object is longer.</summary>
    public const int MaxTextBytes = 4096;

    public readonly record struct Box(uint UniqueId, uint OwnerId);

    public static Box? Read(byte[]? payload)
    {
        if (payload == null || payload.Length > MaxTextBytes)
        {
            return null;
        }

        var fields = Encoding.UTF8.GetString(payload).Split(';', 3);
        return fields.Length == 3
            && uint.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            && uint.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out var owner)
            ? new Box(id, owner)
            : null;
    }
}
