using QORN;
namespace Qorn.Battle;

/// <summary>How many sub-bombs a remote energy bomb makes, and the seconds between them.</summary>
public class SubEnergyBombCreateParam
{
    public int maxNumber;
    public float intervalTime;

    public byte[] Encode()
    {
        var bytes = new byte[8];
        var writer = new PayloadWriter(bytes);
        writer.Int32(maxNumber);
        writer.Fixed(intervalTime);
        return bytes;
    }

    public void Decode(byte[]? binData)
    {
        var reader = new PayloadReader(binData, nameof(SubEnergyBombCreateParam));
        maxNumber = reader.Int32();
        intervalTime = reader.Fixed();
    }
}
