/*
 * Every curve method here funnels into Ease, which asks EngineEase for the engine's matching curve
 * and scales that curve's answer to the range from start to end. Track calls Ease directly with 0
 * and 1, so it gets the bare curve value; the named methods fix the type for callers that know
 * their curve. Nothing is stored, so calls are independent of each other. The mapping rests on the
 * two enums keeping the same order, so a new curve needs a matching place in both.
 */
using Qorn.Engine.Ui;

namespace Qorn.Battle;

/// <summary>
/// The easing curves of scripted moves, one per <see cref="Track.TrackType"/> in the same order: each maps a
/// time fraction from 0 to 1 onto the way from <c>start</c> to <c>end</c>, through the engine's curves with
/// their ends left free (back and elastic overshoot, the exponential ones stop a hair short).
/// </summary>
public static class TrackAlgorithm
{
    /// <summary>
    /// A curve answer of 0.25 between 10 and 30 gives 10 + 20 * 0.25 = 15, and an overshooting
    /// answer of 1.1 gives 32. The result is not clamped, start may be larger than end, and equal
    /// ends give start whatever the curve. An undefined type falls back to linear instead of
    /// failing.
    /// </summary>
    public static float Ease(Track.TrackType type, float start, float end, float value) => start + ((end - start) * Easing.Curve(EngineEase(type), value));

    /// <summary>The engine's curve of a track type: the same order, less the spring the tracks do not have.</summary>
    public static Qorn.Engine.Ui.Ease EngineEase(Track.TrackType type) =>
        type == Track.TrackType.Linear || !Enum.IsDefined(type) ? Qorn.Engine.Ui.Ease.Linear : (Qorn.Engine.Ui.Ease)((int)type + 1);

    /// <summary>
    /// Linear is value 0 in both enums and skips the shift by one, which would otherwise land on
    /// the spring.
    /// </summary>
    public static float linear(float start, float end, float value) => Ease(Track.TrackType.Linear, start, end, value);

    /// <summary>
    /// The first shifted type: EaseInQuad is 1 here and 2 in the engine's enum, and the types after
    /// it follow the same rule.
    /// </summary>
    public static float easeInQuad(float start, float end, float value) => Ease(Track.TrackType.EaseInQuad, start, end, value);

    public static float easeOutQuad(float start, float end, float value) => Ease(Track.TrackType.EaseOutQuad, start, end, value);

    public static float easeInOutQuad(float start, float end, float value) => Ease(Track.TrackType.EaseInOutQuad, start, end, value);

    public static float easeInCubic(float start, float end, float value) => Ease(Track.TrackType.EaseInCubic, start, end, value);

    public static float easeOutCubic(float start, float end, float value) => Ease(Track.TrackType.EaseOutCubic, start, end, value);

    public static float easeInOutCubic(float start, float end, float value) => Ease(Track.TrackType.EaseInOutCubic, start, end, value);

    public static float easeInQuart(float start, float end, float value) => Ease(Track.TrackType.EaseInQuart, start, end, value);

    public static float easeOutQuart(float start, float end, float value) => Ease(Track.TrackType.EaseOutQuart, start, end, value);

    public static float easeInOutQuart(float start, float end, float value) => Ease(Track.TrackType.EaseInOutQuart, start, end, value);

    public static float easeInQuint(float start, float end, float value) => Ease(Track.TrackType.EaseInQuint, start, end, value);

    public static float easeOutQuint(float start, float end, float value) => Ease(Track.TrackType.EaseOutQuint, start, end, value);

    public static float easeInOutQuint(float start, float end, float value) => Ease(Track.TrackType.EaseInOutQuint, start, end, value);

    public static float easeInSine(float start, float end, float value) => Ease(Track.TrackType.EaseInSine, start, end, value);

    public static float easeOutSine(float start, float end, float value) => Ease(Track.TrackType.EaseOutSine, start, end, value);

    public static float easeInOutSine(float start, float end, float value) => Ease(Track.TrackType.EaseInOutSine, start, end, value);

    public static float easeInExpo(float start, float end, float value) => Ease(Track.TrackType.EaseInExpo, start, end, value);

    /// <summary>
    /// With its ends left free this curve need not reach end exactly at value 1, so a caller that
    /// needs the exact target has to set it itself.
    /// </summary>
    public static float easeOutExpo(float start, float end, float value) => Ease(Track.TrackType.EaseOutExpo, start, end, value);

    public static float easeInOutExpo(float start, float end, float value) => Ease(Track.TrackType.EaseInOutExpo, start, end, value);

    public static float easeInCirc(float start, float end, float value) => Ease(Track.TrackType.EaseInCirc, start, end, value);

    public static float easeOutCirc(float start, float end, float value) => Ease(Track.TrackType.EaseOutCirc, start, end, value);

    public static float easeInOutCirc(float start, float end, float value) => Ease(Track.TrackType.EaseInOutCirc, start, end, value);

    /// <summary>
    /// Bounce curves are not monotonic: the result falls back and rises again on the way, so a
    /// later value can give a smaller result.
    /// </summary>
    public static float easeInBounce(float start, float end, float value) => Ease(Track.TrackType.EaseInBounce, start, end, value);

    public static float easeOutBounce(float start, float end, float value) => Ease(Track.TrackType.EaseOutBounce, start, end, value);

    public static float easeInOutBounce(float start, float end, float value) => Ease(Track.TrackType.EaseInOutBounce, start, end, value);

    /// <summary>
    /// The result can leave the range between start and end, so a caller that uses it as an index
    /// or an opacity must limit it.
    /// </summary>
    public static float easeInBack(float start, float end, float value) => Ease(Track.TrackType.EaseInBack, start, end, value);

    public static float easeOutBack(float start, float end, float value) => Ease(Track.TrackType.EaseOutBack, start, end, value);

    public static float easeInOutBack(float start, float end, float value) => Ease(Track.TrackType.EaseInOutBack, start, end, value);

    public static float easeInElastic(float start, float end, float value) => Ease(Track.TrackType.EaseInElastic, start, end, value);

    public static float easeOutElastic(float start, float end, float value) => Ease(Track.TrackType.EaseOutElastic, start, end, value);

    /// <summary>
    /// The last track type, 30, becomes engine value 31, the highest that the cast produces.
    /// </summary>
    public static float easeInOutElastic(float start, float end, float value) => Ease(Track.TrackType.EaseInOutElastic, start, end, value);
}
