using Qorn.Engine.Rendering;

namespace Qorn.Engine.Ui;

/// <summary>The tint of each selectable state, times a multiplier.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float ColorMultiplier = 1f)
{
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.784f, 0.784f, 0.784f),
        new Color(0.784f, 0.784f, 0.784f, 0.5f));

    public Color For(SelectionState state)
    {
        var color = state switch
        {
            SelectionState.Highlighted => Highlighted,
            SelectionState.Pressed => Pressed,
            SelectionState.Disabled => Disabled,
            _ => Normal,
        };
        return new Color(
            Math.Min(1f, color.R * ColorMultiplier),
            Math.Min(1f, color.G * ColorMultiplier),
            Math.Min(1f, color.B * ColorMultiplier),
            Math.Min(1f, color.A * ColorMultiplier));
    }
}
