/*
 * Checks that byte counts and durations are turned into the largest fitting unit, with the unit
 * handed back through an out parameter beside the value.
 */
using Qorn.Core;

namespace Qorn.Client.Tests.Core.Util;

public class DisplayUnitsTests
{
    /// <summary>
    /// Sizes keep their fraction: 1536 / 1024 gives 1.5 KB. GB is the largest unit, so 5 * 1024 GB
    /// stays 5120 instead of moving up.
    /// </summary>
    [Theory]
    [InlineData(1023ul, ByteToOtherCapacity.Capacity.BigType_Byte, 1023f)]
    [InlineData(1024ul, ByteToOtherCapacity.Capacity.BigType_KB, 1f)]
    [InlineData(1536ul, ByteToOtherCapacity.Capacity.BigType_KB, 1.5f)]
    [InlineData(1024ul * 1024, ByteToOtherCapacity.Capacity.BigType_MB, 1f)]
    [InlineData(1024ul * 1024 * 1024, ByteToOtherCapacity.Capacity.BigType_GB, 1f)]
    [InlineData(5ul * 1024 * 1024 * 1024 * 1024, ByteToOtherCapacity.Capacity.BigType_GB, 5120f)]
    public void SizesInUnitsOf1024(ulong size, ByteToOtherCapacity.Capacity unit, float value)
    {
        Assert.Equal(value, ByteToOtherCapacity.Change(size, out var actual));
        Assert.Equal(unit, actual);
    }

    /// <summary>
    /// The remainder is dropped: 3599 / 60 gives 59 minutes and 86399 / 3600 gives 23 hours. A
    /// negative duration falls below every threshold and stays in seconds.
    /// </summary>
    [Theory]
    [InlineData(59, UnitOfTime.UnitType.UnitType_Second, 59)]
    [InlineData(60, UnitOfTime.UnitType.UnitType_Minute, 1)]
    [InlineData(3599, UnitOfTime.UnitType.UnitType_Minute, 59)]
    [InlineData(3600, UnitOfTime.UnitType.UnitType_Hour, 1)]
    [InlineData(86399, UnitOfTime.UnitType.UnitType_Hour, 23)]
    [InlineData(86400, UnitOfTime.UnitType.UnitType_Day, 1)]
    [InlineData(-5, UnitOfTime.UnitType.UnitType_Second, -5)]
    public void DurationsByIntegerDivision(int seconds, UnitOfTime.UnitType unit, int value)
    {
        Assert.Equal(value, UnitOfTime.Change(seconds, out var actual));
        Assert.Equal(unit, actual);
    }
}
