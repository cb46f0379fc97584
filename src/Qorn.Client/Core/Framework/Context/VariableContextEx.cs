namespace VelmoraGame.Context;

/// <summary>A variable context that announces every change of a value to its subscribers.</summary>
public class VariableContextEx : VariableContext
{
    public event OnValueChanged? onValueChanged;

    public override void SetValue(string name, object? value)
    {
        var oldValue = GetValue(name);
        base.SetValue(name, value);
        // Boxed equality: an int 1 and a float 1 differ, an equal boxed value of the same type does not.
        var changed = value != null ? !value.Equals(oldValue) : oldValue != null;
        if (changed)
            onValueChanged?.Invoke(this, name, oldValue);
    }

    /// <summary>Announces a change made inside an object held in the context.</summary>
    public void Notify(string valueName, object? oldValue) => onValueChanged?.Invoke(this, valueName, oldValue);
}
