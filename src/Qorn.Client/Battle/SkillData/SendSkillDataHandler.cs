namespace Qorn.Battle;

/// <summary>
/// The skill data senders. No service carries these records: the grenade and jump bash texts are built and
/// encoded on the sending client and go no further.
/// </summary>
public static class SendSkillDataHandler
{
    public static void SendSkillData(int skillType, byte[]? bytes)
    {
    }

    /// <summary>The encoded record, for a caller that wants to see what would have gone.</summary>
    public static byte[] SendGrenageData(GrenageDataType dataType, string value) =>
        new NetworkGrenageDataSignalParam { dataType = dataType, skillInfoValue = value ?? string.Empty }.Encode();

    public static byte[] SendJumpBashData(JumpBashDataType dataType, string value) =>
        new NetworkJumpBashDataSignalParam { dataType = dataType, skillInfoValue = value ?? string.Empty }.Encode();
}
