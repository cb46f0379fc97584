/*
 * Looks up a named context value on each check and tests it against the target. Equality uses the
 * value's own Equals, while ordering converts both sides to double and goes through NumberCompare.
 */
using VelmoraGame.Context;

namespace VelmoraGame.FSM;

/// <summary>Compares a context value with a target value; ordering works on numbers and booleans only.</summary>
public class VariableCondition : Condition
{
    public string variableName = "";
    public object? targetValue;
    public CompareType compareType;

    public override void OnInitialize(Context context) { }

    public override bool OnCheck(Context context)
    {
        var value = context.GetValue(variableName);
        // A missing value fails the check, even for NotEquals.
        if (value == null)
            return false;
        switch (compareType)
        {
            case CompareType.Equals:
                // Boxed values of different types are unequal here: int 1 does not equal long 1,
                // though LesserEquals accepts that pair.
                return value.Equals(targetValue);
            case CompareType.NotEquals:
                return !value.Equals(targetValue);
            case CompareType.Lesser or CompareType.LesserEquals or CompareType.Greater or CompareType.GreaterEquals:
                if (targetValue == null || !ValueConversion.IsPlain(value) || !ValueConversion.IsPlain(targetValue))
                    return false;
                ValueConversion.TryToDouble(value, out var left);
                ValueConversion.TryToDouble(targetValue, out var right);
                return NumberCompare.Compare(compareType, left, right);
            default:
                return false;
        }
    }
}
