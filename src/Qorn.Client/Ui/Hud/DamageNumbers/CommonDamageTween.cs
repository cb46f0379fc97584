namespace Qorn.Ui;

/// <summary>A plain hit: flies right and up, falls back, shrinks at the end.</summary>
public sealed class CommonDamageTween : DamageTweenBase
{
    public override void StartTween() => StartFlight();

    public override void DoUpdate() => Fly();
}
