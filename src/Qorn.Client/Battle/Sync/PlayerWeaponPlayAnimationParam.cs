using QORN;
namespace Qorn.Battle;

/// <summary>An animation played by one part of a weapon: the part, the animation row and its float parameters.</summary>
public class PlayerWeaponPlayAnimationParam
{
    public short wIndex;
    public int animationId;
    public List<float> customParams = [];

    public virtual byte[] Encode()
    {
        var bytes = new byte[6 + ListFloatParam.BlockSize(customParams.Count)];
        var writer = new PayloadWriter(bytes);
        writer.Int16(wIndex);
        writer.Int32(animationId);
        ListFloatParam.Write(ref writer, customParams);
        return bytes;
    }

    public virtual void Decode(byte[]? binData)
    {
        var reader = new PayloadReader(binData, nameof(PlayerWeaponPlayAnimationParam));
        wIndex = reader.Int16();
        animationId = reader.Int32();
        customParams = ListFloatParam.Read(ref reader);
    }
}
