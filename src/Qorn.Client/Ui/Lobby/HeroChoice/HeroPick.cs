using System.Buffers.Binary;
using QORN;
using Qorn.Battle;
using Qorn.Content;

namespace Qorn.Ui;

/// <summary>
/// The hero pick as it travels in a player's battle data, and the facts of the room the hero choice screen
/// keeps asking for.
/// </summary>
internal static class HeroPick
{
    /// <summary>The pick as the room reads it: the hero's number, four bytes little-endian; <c>None</c> takes it back.</summary>
    public static byte[] Encode(Role.RoleType hero)
    {
        var data = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(data, (int)hero);
        return data;
    }

    /// <summary>
    /// The hero in a player's battle data, or null when the data says nothing usable: empty, or a number that
    /// names no hero. Data shorter than four bytes reads as 0, a taken-back pick.
    /// </summary>
    public static Role.RoleType? Decode(byte[]? data)
    {
        if (data is not { Length: > 0 })
        {
            return null;
        }

        var value = data.Length >= 4 ? BinaryPrimitives.ReadInt32LittleEndian(data) : 0;
        return Enum.IsDefined((Role.RoleType)value) ? (Role.RoleType)value : null;
    }

    /// <summary>
    /// The hero a room entry holds. The room keeps more than the hero in the character id; only its low byte
    /// is the hero's number.
    /// </summary>
    public static Role.RoleType HeroOf(RoomData.PlayerDataInRoom? entry) => entry == null ? Role.RoleType.None : (Role.RoleType)(entry.character_id & 0xFF);

    /// <summary>The local player's hero in the battle room; <c>None</c> without a room or an entry.</summary>
    public static Role.RoleType CurrentEquipped()
    {
        var manager = QORNGameManager.Instance;
        return HeroOf(manager.GetRoomData()?.GetPlayerDataByPlayerID(manager.GetMyPlayerID()));
    }

    /// <summary>The heroes of those classes in the role configuration, by hero number.</summary>
    public static List<Role.RoleType> HeroesOf(IEnumerable<Role.RoleConfig> roles, IReadOnlyCollection<Role.HeroClass> classes) =>
        [.. roles.Where(r => classes.Contains(r.classType)).Select(r => r.type).Distinct().Order()];
}
