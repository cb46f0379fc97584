using System.Text;

namespace Qorn.Battle;

/// <summary>The text form of a radar show-state request: unique id, state, seconds, compel flag, each followed by ";".</summary>
public static class ItemStateText
{
    public static byte[] Encode(ItemStateParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        return Encoding.UTF8.GetBytes(SceneCommandText.Join(param.unique_id, (int)param.state, param.time, param.compel));
    }

    public static ItemStateParam Decode(byte[]? bytes)
    {
        var text = new SceneCommandText(bytes, nameof(ItemStateParam));
        var id = text.UInt();
        var state = text.Int();
        if (state is < 0 or > (int)ItemStateParam.State.State_Miss)
        {
            throw new ObjectMessageFormatException($"{nameof(ItemStateParam)}: no state {state}");
        }

        var time = text.Float();
        var compel = text.Int();
        return new ItemStateParam { unique_id = id, state = (ItemStateParam.State)state, time = time, compel = compel is >= 0 and <= 255 ? (byte)compel : (byte)1 };
    }
}
