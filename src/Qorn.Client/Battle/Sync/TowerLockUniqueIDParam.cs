/*
 * Converts a tower's lock order to and from an eight-byte payload; Encode writes the id first and
 * the wait second, and Decode must read them back in that same order.
 */
using QORN;
namespace Qorn.Battle;

/// <summary>The target a tower locks and the seconds it waits first.</summary>
public class TowerLockUniqueIDParam
{
    public uint target_unique_id;
    public float wait_time;

    public byte[] Encode()
    {
        var bytes = new byte[8];
        var writer = new PayloadWriter(bytes);
        writer.UInt32(target_unique_id);
        writer.Fixed(wait_time);
        return bytes;
    }

    public void Decode(byte[]? binData)
    {
        var reader = new PayloadReader(binData, nameof(TowerLockUniqueIDParam));
        target_unique_id = reader.UInt32();
        wait_time = reader.Fixed();
    }
}
