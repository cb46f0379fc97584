namespace QORN;

/// <summary>A buff effect name by index, from the buff-effect list.</summary>
public sealed class BuffEffect
{
    public int index;
    public string name = string.Empty;
}
