namespace Qorn.Battle;

/// <summary>The text form of a radar report, for callers that hold no record yet.</summary>
public static class ItemStateText
{
    public static byte[] Encode(ItemStateParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        return param.Encode();
    }

    public static ItemStateParam Decode(byte[]? bytes)
    {
        var param = new ItemStateParam();
        param.Decode(bytes);
        return param;
    }
}
