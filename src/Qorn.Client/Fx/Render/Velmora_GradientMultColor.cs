namespace Qorn.Fx;

/// <summary>
/// The lobby screens' name for the gradient mesh effect. It builds exactly what the HUD's <see cref="GradientMultColor"/>
/// builds, so it is that component under the name the screens use.
/// </summary>
public sealed class Velmora_GradientMultColor : GradientMultColor
{
}

/// <summary>A cut line of a gradient mesh: its place along the axis (0 to 1), its coordinate and its texture coordinate; the twin of <see cref="GradientMultColor.ScratchInfo"/>.</summary>
public readonly record struct Velmora_ScratchInfo(float percent, float vert, float UV)
{
    public static implicit operator GradientMultColor.ScratchInfo(Velmora_ScratchInfo line) => new(line.percent, line.vert, line.UV);

    public static implicit operator Velmora_ScratchInfo(GradientMultColor.ScratchInfo line) => new(line.percent, line.vert, line.UV);
}
