namespace Qorn.Fx;

/// <summary>Marks the listening object; the one made last is the one the rays run to.</summary>
public sealed class WaveTarget : Behaviour
{
    protected override void Awake() => WaveAttenuationManager.Instance.SetTarget(this);
}
