/*
 * Packs an animation row and its float list into bytes and back; Encode and Decode must keep the
 * same order, four bytes of row and then the list block.
 */
using QORN;
namespace Qorn.Battle;

/// <summary>An animation row index and the float parameters the animation plays with.</summary>
public class PlayerAnimatorParam
{
    public int animationIndex;
    public List<float> customParams = [];

    public virtual byte[] Encode()
    {
        var bytes = new byte[4 + ListFloatParam.BlockSize(customParams.Count)];
        var writer = new PayloadWriter(bytes);
        writer.Int32(animationIndex);
        ListFloatParam.Write(ref writer, customParams);
        return bytes;
    }

    public virtual void Decode(byte[]? binData)
    {
        // A null array becomes an empty span, so the first read throws
        // ObjectMessageFormatException.
        var reader = new PayloadReader(binData, nameof(PlayerAnimatorParam));
        animationIndex = reader.Int32();
        customParams = ListFloatParam.Read(ref reader);
    }
}
