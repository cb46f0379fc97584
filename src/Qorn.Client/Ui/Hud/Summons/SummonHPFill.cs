namespace Qorn.Ui;

/// <summary>The share of a bar that is full. A bar with no maximum is empty, never a division by zero.</summary>
public static class SummonHPFill
{
    public static float Of(int hp, int max) => max > 0 ? Math.Clamp((float)hp / max, 0f, 1f) : 0f;
}
