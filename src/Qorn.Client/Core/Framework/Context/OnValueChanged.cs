/*
 * Carries the previous value; VariableContextEx.SetValue stores the new one before raising it.
 */
namespace VelmoraGame.Context;

public delegate void OnValueChanged(VariableContextEx context, string valueName, object? oldValue);
