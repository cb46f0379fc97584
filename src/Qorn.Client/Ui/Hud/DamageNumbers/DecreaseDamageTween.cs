namespace Qorn.Ui;

/// <summary>A hit the target's defence lessened: the plain flight.</summary>
public sealed class DecreaseDamageTween : DamageTweenBase
{
    public override void StartTween() => StartFlight();

    public override void DoUpdate() => Fly();
}
