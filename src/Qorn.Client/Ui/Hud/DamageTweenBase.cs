using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The tween of a floating text: a scale in two eased steps while the number flies on a ballistic path, ending
/// after exactly the two steps. The steps are stepped here rather than by the tween runner so that a burst of
/// numbers makes no tween objects; subclasses pick the flight and the scales. <see cref="OnTweenEnd"/> ends a
/// tween a subclass runs itself.
/// </summary>
public class DamageTweenBase : Behaviour
{
    public Action? onComplete;

    public Transform? tweenRoot;
    public Vector2 rndTweenSpeedXRange = new(100f, 100f);
    public Vector2 rndTweenSpeedYRange = new(200f, 240f);
    public Vector2 rndGravityRange = new(400f, 400f);
    public float scale1 = 0.5f;
    public Ease ease1 = Ease.OutExpo;
    public float scale2 = 1f;
    public float scale2Time = 0.5f;
    public Ease ease2 = Ease.Linear;
    public float scale3 = 0.7f;
    public float scale3Time = 0.5f;
    public Vector3 rndSpeed;
    public float grivity;

    protected Sequence? sequence;
    protected bool show;
    private float elapsed;
    private bool stepping;

    /// <summary>Draws the flight's random speeds and gravity; the default draw is uniform over each range.</summary>
    public static Func<float, float, float> RandomRange { get; set; } = static (min, max) => min + (max - min) * Random.Shared.NextSingle();

    public bool IsShowing => show;

    public virtual void StartTween()
    {
    }

    public virtual void DoUpdate()
    {
    }

    public virtual void OnAnimComplete()
    {
        show = false;
        stepping = false;
        sequence?.Kill();
        sequence = null;
        onComplete?.Invoke();
    }

    protected void OnTweenEnd() => OnAnimComplete();

    /// <summary>The shared start of the three number tweens: home, first scale, fresh speeds.</summary>
    protected void StartFlight()
    {
        show = true;
        stepping = true;
        elapsed = 0f;
        if (tweenRoot != null)
        {
            tweenRoot.LocalPosition = Vector3.Zero;
            tweenRoot.LocalScale = new Vector3(scale1);
        }

        rndSpeed = new Vector3(RandomRange(rndTweenSpeedXRange.X, rndTweenSpeedXRange.Y), RandomRange(rndTweenSpeedYRange.X, rndTweenSpeedYRange.Y), 0f);
        grivity = -RandomRange(rndGravityRange.X, rndGravityRange.Y);
    }

    /// <summary>Position first, then velocity, as the number's flight has always been integrated.</summary>
    protected void Fly()
    {
        if (tweenRoot == null)
        {
            return;
        }

        float dt = EngineTime.DeltaTime;
        tweenRoot.LocalPosition += rndSpeed * dt;
        rndSpeed.Y += grivity * dt;
    }

    protected override void Update()
    {
        if (!show)
        {
            return;
        }

        DoUpdate();
        if (stepping)
        {
            StepScale(EngineTime.DeltaTime);
        }
    }

    private void StepScale(float dt)
    {
        elapsed += dt;
        float scale;
        bool done = false;
        if (elapsed < scale2Time)
        {
            scale = scale1 + (scale2 - scale1) * Easing.Evaluate(ease1, elapsed / scale2Time);
        }
        else
        {
            float t = scale3Time > 0f ? (elapsed - scale2Time) / scale3Time : 1f;
            done = t >= 1f;
            scale = scale2 + (scale3 - scale2) * Easing.Evaluate(ease2, Math.Min(t, 1f));
        }

        if (tweenRoot != null)
        {
            tweenRoot.LocalScale = new Vector3(scale);
        }

        if (done)
        {
            OnAnimComplete();
        }
    }
}
