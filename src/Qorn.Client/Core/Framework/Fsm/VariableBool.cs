/*
 * Holds a boolean that supports equality tests only, since an ordering kind always gives false.
 */
namespace VelmoraGame.FSM;

public class VariableBool : Variable
{
    public VariableBool(bool value) : base(Type.Bool, value) { }

    public override bool Compare(CompareType compareType, object? value)
    {
        // A non-boolean on either side fails even NotEquals.
        if (value is not bool other || this.value is not bool own)
            return false;
        return compareType switch
        {
            CompareType.Equals => own == other,
            CompareType.NotEquals => own != other,
            _ => false,
        };
    }

    /// <summary>
    /// Anything stored other than true, null included, reads as false.
    /// </summary>
    public static explicit operator bool(VariableBool variable) => variable.value is true;

    public static explicit operator VariableBool(bool value) => new(value);
}
