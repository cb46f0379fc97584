/*
 * Turns seconds into one rounded-down count and its unit by testing the limits of a minute, an
 * hour and a day in ascending order.
 */
namespace Qorn.Core;

/// <summary>Durations for display as a whole count of the largest fitting unit.</summary>
public static class UnitOfTime
{
    public enum UnitType
    {
        UnitType_Second = 0,
        UnitType_Minute = 1,
        UnitType_Hour = 2,
        UnitType_Day = 3,
    }

    public static int Change(int second, out UnitType unit)
    {
        if (second < 60)
        {
            unit = UnitType.UnitType_Second;
            return second;
        }
        if (second < 3600)
        {
            unit = UnitType.UnitType_Minute;
            return second / 60;
        }
        // 7,199 seconds gives 1 hour, as the remainder is dropped.
        if (second < 86400)
        {
            unit = UnitType.UnitType_Hour;
            return second / 3600;
        }
        unit = UnitType.UnitType_Day;
        return second / 86400;
    }
}
