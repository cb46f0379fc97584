namespace Qorn.Fx;

/// <summary>How much an obstacle's collider muffles a sound whose ray crosses it.</summary>
public sealed class WaveMedium : Behaviour
{
    public float attenuation;
}
