/*
 * Holds a string that supports ordinal, case-sensitive equality tests only; ordering kinds give
 * false.
 */
namespace VelmoraGame.FSM;

public class VariableString : Variable
{
    public VariableString(string value) : base(Type.String, value) { }

    public override bool Compare(CompareType compareType, object? value)
    {
        // Null or a non-string operand fails even NotEquals.
        if (value is not string other)
            return false;
        // A stored non-string becomes null here, so against any string Equals is false and
        // NotEquals true.
        var own = this.value as string;
        return compareType switch
        {
            CompareType.Equals => string.Equals(own, other, StringComparison.Ordinal),
            CompareType.NotEquals => !string.Equals(own, other, StringComparison.Ordinal),
            _ => false,
        };
    }

    public static explicit operator string?(VariableString variable) => variable.value as string;

    public static explicit operator VariableString(string value) => new(value);
}
