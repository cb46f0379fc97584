using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Ui;

/// <summary>
/// Starts tweens in the current world. Every tween captures its start value when its delay ends and is advanced
/// after each frame's Update; tweens made with a target stop by themselves when that target is destroyed.
/// </summary>
public static class Tweens
{
    private static TweenRunner Runner => UiSystem.Current.Tweens;

    /// <summary>A tween of any float: <paramref name="getter"/> is read when the tween starts.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        float from = 0f;
        return Start(new Tween(duration, () => from = getter(), t => setter(from + (to - from) * t)));
    }

    /// <summary>Calls <paramref name="onUpdate"/> with a value from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        return Start(new Tween(duration, null, t => onUpdate(from + (to - from) * t)));
    }

    public static Tween Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        return Start(new Tween(duration, null, t => onUpdate(Vector2.Lerp(from, to, t))));
    }

    /// <summary>Moves to a world position.</summary>
    public static Tween Move(Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var from = Vector3.Zero;
        return Start(new Tween(duration, () => from = transform.Position, t => transform.Position = Vector3.Lerp(from, to, t)), transform);
    }

    public static Tween LocalMove(Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var from = Vector3.Zero;
        return Start(new Tween(duration, () => from = transform.LocalPosition, t => transform.LocalPosition = Vector3.Lerp(from, to, t)), transform);
    }

    public static Tween AnchoredMove(RectTransform rect, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var from = Vector2.Zero;
        return Start(new Tween(duration, () => from = rect.AnchoredPosition, t => rect.AnchoredPosition = Vector2.Lerp(from, to, t)), rect);
    }

    public static Tween Scale(Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var from = Vector3.One;
        return Start(new Tween(duration, () => from = transform.LocalScale, t => transform.LocalScale = Vector3.Lerp(from, to, t)), transform);
    }

    public static Tween Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to, to, to), duration);

    public static Tween Alpha(CanvasGroup group, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        float from = 1f;
        return Start(new Tween(duration, () => from = group.Alpha, t => group.Alpha = from + (to - from) * t), group);
    }

    /// <summary>Fades the graphic's own colour alpha.</summary>
    public static Tween Alpha(Graphic graphic, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        float from = 1f;
        return Start(new Tween(duration, () => from = graphic.Color.A, t => graphic.Color = graphic.Color with { A = from + (to - from) * t }), graphic);
    }

    public static Tween Color(Graphic graphic, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        var from = Rendering.Color.White;
        return Start(new Tween(duration, () => from = graphic.Color, t => graphic.Color = Graphic.Lerp(from, to, t)), graphic);
    }

    public static Sequence Sequence()
    {
        var sequence = new Sequence();
        Runner.Add(sequence);
        return sequence;
    }

    /// <summary>Kills the running tweens of a target; answers how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Runner.Kill(target, complete);
    }

    public static bool IsTweening(object target) => Runner.IsTweening(target);

    public static void KillAll() => Runner.KillAll();

    private static Tween Start(Tween tween, object? target = null)
    {
        if (target != null)
        {
            tween.SetTarget(target);
        }

        Runner.Add(tween);
        return tween;
    }
}
