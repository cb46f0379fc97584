using System.Numerics;

namespace Qorn.Ui;

/// <summary>A hit made stronger: rises straight up at a constant speed and keeps its size.</summary>
public sealed class IncreaseDamageTween : DamageTweenBase
{
    public IncreaseDamageTween()
    {
        rndTweenSpeedXRange = Vector2.Zero;
        rndTweenSpeedYRange = new Vector2(50f, 50f);
        rndGravityRange = Vector2.Zero;
        scale3 = 1f;
        scale3Time = 0.1f;
    }

    public override void StartTween() => StartFlight();

    public override void DoUpdate() => Fly();
}
