namespace VelmoraGame;

/// <summary>Memory figures in megabytes, for the resource cache's low-memory test.</summary>
public static class SystemInfo
{
    /// <summary>Available over device memory, from 0 to 1.</summary>
    public static float AvailableMemoryRate
    {
        get
        {
            var max = GetMaxMemory();
            return max <= 0 ? 0f : (float)GetAvailableMemory() / max;
        }
    }

    public static long GetAvailableMemory() => DeviceInfo.AvailableMemoryMB;

    public static long GetMaxMemory() => DeviceInfo.SystemMemoryMB;

    /// <summary>On the desktop the same figure as <see cref="GetAvailableMemory"/>.</summary>
    public static long AndroidGetAvailableMemory() => GetAvailableMemory();
}
