/*
 * Boxes a number in its original type and widens it to double only when it is compared or cast.
 * Comparison shares NumberCompare with the context conditions, so operands of different numeric
 * types can match.
 */
using System.Globalization;
using VelmoraGame.Context;

namespace VelmoraGame.FSM;

/// <summary>A number kept in the width it was built with; comparisons and conversions go through double precision.</summary>
public class VariableNumber : Variable
{
    public VariableNumber(int value) : base(Type.Number, value) { }

    public VariableNumber(long value) : base(Type.Number, value) { }

    public VariableNumber(float value) : base(Type.Number, value) { }

    public VariableNumber(double value) : base(Type.Number, value) { }

    public override bool Compare(CompareType compareType, object? value)
    {
        // Null or a non-plain operand fails every kind, NotEquals included. Widening keeps float
        // error: 0.1f becomes about 0.1000000015 and does not equal the double 0.1.
        if (value == null || this.value == null || !ValueConversion.IsPlain(value))
            return false;
        ValueConversion.TryToDouble(this.value, out var own);
        ValueConversion.TryToDouble(value, out var other);
        return NumberCompare.Compare(compareType, own, other);
    }

    private double AsDouble() => this.value == null ? 0 : Convert.ToDouble(this.value, CultureInfo.InvariantCulture);

    /// <summary>
    /// The cast drops the fraction toward zero, so 2.9 gives 2 and -2.9 gives -2.
    /// </summary>
    public static explicit operator int(VariableNumber variable) => (int)variable.AsDouble();

    /// <summary>
    /// A stored long skips the double, which would turn 9007199254740993 into 9007199254740992.
    /// </summary>
    public static explicit operator long(VariableNumber variable)
        => variable.value is long l ? l : (long)variable.AsDouble();

    public static explicit operator float(VariableNumber variable) => (float)variable.AsDouble();

    public static explicit operator double(VariableNumber variable) => variable.AsDouble();

    public static explicit operator VariableNumber(int value) => new(value);

    public static explicit operator VariableNumber(long value) => new(value);

    public static explicit operator VariableNumber(float value) => new(value);

    public static explicit operator VariableNumber(double value) => new(value);
}
