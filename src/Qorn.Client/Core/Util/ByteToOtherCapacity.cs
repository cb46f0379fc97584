namespace Qorn.Core;

/// <summary>Download sizes for display, in steps of 1024.</summary>
public static class ByteToOtherCapacity
{
    public enum Capacity
    {
        BigType_Byte = 0,
        BigType_KB = 1,
        BigType_MB = 2,
        BigType_GB = 3,
    }

    /// <summary>The size in the largest unit that keeps it at 1 or more (GB at most).</summary>
    public static float Change(ulong size, out Capacity unit)
    {
        if (size < 1024)
        {
            unit = Capacity.BigType_Byte;
            return size;
        }
        var k = size / 1024f;
        if (k < 1024)
        {
            unit = Capacity.BigType_KB;
            return k;
        }
        var m = k / 1024;
        if (m < 1024)
        {
            unit = Capacity.BigType_MB;
            return m;
        }
        unit = Capacity.BigType_GB;
        return m / 1024;
    }
}
