namespace Qorn.Fx;

/// <summary>One event parameter and the value to set it to.</summary>
public sealed class ParameterData
{
    public string name = "";
    public float value;
}
