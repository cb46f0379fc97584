/*
 * Applies a comparison kind to two doubles, the shared last step of the numeric checks; an
 * unlisted kind gives false.
 */
namespace VelmoraGame.FSM;

internal static class NumberCompare
{
    /// <summary>
    /// With NaN on either side, only NotEquals holds.
    /// </summary>
    public static bool Compare(CompareType compareType, double left, double right) => compareType switch
    {
        CompareType.Equals => left == right,
        CompareType.NotEquals => left != right,
        CompareType.Lesser => left < right,
        CompareType.LesserEquals => left <= right,
        CompareType.Greater => left > right,
        CompareType.GreaterEquals => left >= right,
        _ => false,
    };
}
