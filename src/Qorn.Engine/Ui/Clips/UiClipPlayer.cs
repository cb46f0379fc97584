/*
 * Drives UI properties from keyframe clips held by name, each with a mutable state for time, speed
 * and wrap mode. Starting a clip poses its targets at once; after that each Update moves the
 * playing state on through Advance, which settles what happens at the end. Sampling folds the raw
 * time into the clip's range, finds each curve's target below this object and writes one property.
 * Clips must be added before they are played by name, while the default clip is registered on
 * demand.
 */
using System.Numerics;

namespace Qorn.Engine.Ui;

/// <summary>
/// Plays keyframe clips of UI properties by name (the show and hide animations of panels). Playing a clip stops
/// the others; a clip already playing goes on from its time, a stopped one rewinds to 0 when stopped.
/// </summary>
public sealed class UiClipPlayer : Behaviour
{
    private readonly Dictionary<string, UiClipState> _states = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds the same names as _states, in the order they were first added. AddClip and RemoveClip
    /// change both together, since States indexes the dictionary by these names and would throw on
    /// a stray one.
    /// </summary>
    private readonly List<string> _order = new();
    /// <summary>
    /// Paths already warned about, shared by all clips of this player, so a missing child logs once
    /// and not on every frame.
    /// </summary>
    private readonly HashSet<string> _missing = new();

    /// <summary>The clip <see cref="Play()"/> plays.</summary>
    public UiClip? Clip { get; set; }

    /// <summary>
    /// Read only in Start, so setting it later starts nothing.
    /// </summary>
    public bool PlayAutomatically { get; set; }

    /// <summary>Plays on unscaled time, so that menus animate while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    public int ClipCount => _states.Count;

    /// <summary>Whether any clip is playing.</summary>
    public bool IsPlaying => _states.Values.Any(s => s.IsPlaying);

    public UiClipState? this[string name] => _states.GetValueOrDefault(name);

    public IEnumerable<UiClipState> States => _order.Select(n => _states[n]);

    public void AddClip(UiClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        if (!_states.ContainsKey(name))
        {
            _order.Add(name);
        }

        // Reusing a name swaps in a fresh state, stopped at time 0 with speed 1, but keeps the
        // name's place in the order.
        _states[name] = new UiClipState(clip, name);
        Clip ??= clip;
    }

    public void RemoveClip(string name)
    {
        if (_states.Remove(name))
        {
            _order.Remove(name);
        }
    }

    public bool IsPlayingClip(string name) => _states.TryGetValue(name, out var state) && state.IsPlaying;

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play() => Clip != null && Play(FindName(Clip));

    /// <summary>Plays a clip by name and stops the others; false (and a warning) for an unknown name.</summary>
    public bool Play(string name)
    {
        if (!_states.TryGetValue(name, out var state))
        {
            Log.Warning($"{SceneObject.Name} has no animation clip named {name}.");
            return false;
        }

        foreach (var other in _states.Values)
        {
            if (other != state && other.IsPlaying)
            {
                other.IsPlaying = false;
                other.Time = 0f;
            }
        }

        state.IsPlaying = true;
        // Shows the pose at the current time now, without waiting for the next Update.
        Sample(state);
        return true;
    }

    /// <summary>
    /// Only the states are reset; the targets keep the values last written to them.
    /// </summary>
    public void Stop()
    {
        foreach (var state in _states.Values)
        {
            state.IsPlaying = false;
            state.Time = 0f;
        }
    }

    public void Stop(string name)
    {
        if (_states.TryGetValue(name, out var state))
        {
            state.IsPlaying = false;
            state.Time = 0f;
        }
    }

    /// <summary>Applies the playing clips at their current times without advancing them.</summary>
    public void Sample()
    {
        foreach (var state in _states.Values)
        {
            if (state.IsPlaying)
            {
                Sample(state);
            }
        }
    }

    protected override void Start()
    {
        if (PlayAutomatically)
        {
            Play();
        }
    }

    protected override void Update() => Advance(UseUnscaledTime ? EngineTime.UnscaledDeltaTime : EngineTime.DeltaTime);

    private readonly List<string> _advancing = new();

    internal void Advance(float delta)
    {
        // A copy, since a clip may be added or removed meanwhile; kept, since this runs every frame.
        _advancing.Clear();
        _advancing.AddRange(_order);
        foreach (var name in _advancing)
        {
            if (!_states.TryGetValue(name, out var state) || !state.IsPlaying)
            {
                continue;
            }

            state.Time += delta * state.Speed;
            float length = state.Length;
            // The end depends on direction: a backward clip ends at 0. Played at speed -1 from
            // time 0 it would end on its first advance, so set Time to the length first.
            bool ended = state.Speed >= 0f ? state.Time >= length : state.Time <= 0f;
            switch (state.WrapMode)
            {
                case UiClipWrapMode.Once when ended:
                    state.Time = state.Speed >= 0f ? length : 0f;
                    // Sampled before the rewind, so the targets rest on the final frame while the
                    // next Play starts from 0.
                    Sample(state);
                    state.IsPlaying = false;
                    state.Time = 0f;
                    continue;
                case UiClipWrapMode.ClampForever when ended:
                    // Pinned rather than stopped, so the last frame is written again on every
                    // update.
                    state.Time = state.Speed >= 0f ? length : 0f;
                    break;
            }

            // Loop and PingPong times keep growing past the length; SampleTime folds them only for
            // reading.
            Sample(state);
        }
    }

    private float SampleTime(UiClipState state)
    {
        float length = state.Length;
        if (length <= 0f)
        {
            // Wrapping by a zero length would give NaN.
            return 0f;
        }

        switch (state.WrapMode)
        {
            case UiClipWrapMode.Loop:
                return Wrap(state.Time, length);
            case UiClipWrapMode.PingPong:
                // One cycle is there and back: with length 2, time 3 stays 3 within the cycle of 4
                // and reads the clip at 4 - 3 = 1.
                float t = Wrap(state.Time, length * 2f);
                return t <= length ? t : length * 2f - t;
            default:
                return Math.Clamp(state.Time, 0f, length);
        }
    }

    private static float Wrap(float time, float length)
    {
        float t = time % length;
        // The remainder takes the sign of the time, so backward play needs a shift: -0.5 with
        // length 2 becomes 1.5.
        return t < 0f ? t + length : t;
    }

    private void Sample(UiClipState state)
    {
        float time = SampleTime(state);
        var curves = state.Clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            // Looked up on every sample, so children may be replaced or renamed between frames.
            var target = curve.Path.Length == 0 ? Transform : Transform.Find(curve.Path);
            if (target == null)
            {
                if (_missing.Add(curve.Path))
                {
                    Log.Warning($"Animation clip {state.Name} on {SceneObject.Name}: no child at '{curve.Path}'.");
                }

                continue;
            }

            Apply(target, curve.Property, curve.Evaluate(time));
        }
    }

    private static void Apply(Transform target, UiClipProperty property, float value)
    {
        switch (property)
        {
            // Rect transforms are matched first; a plain transform moves by its local position
            // instead. Only one axis is replaced, so X and Y curves combine.
            case UiClipProperty.AnchoredPositionX when target is RectTransform rect:
                rect.AnchoredPosition = rect.AnchoredPosition with { X = value };
                break;
            case UiClipProperty.AnchoredPositionY when target is RectTransform rect:
                rect.AnchoredPosition = rect.AnchoredPosition with { Y = value };
                break;
            case UiClipProperty.AnchoredPositionX:
                target.LocalPosition = target.LocalPosition with { X = value };
                break;
            case UiClipProperty.AnchoredPositionY:
                target.LocalPosition = target.LocalPosition with { Y = value };
                break;
            case UiClipProperty.ScaleX:
                target.LocalScale = target.LocalScale with { X = value };
                break;
            case UiClipProperty.ScaleY:
                target.LocalScale = target.LocalScale with { Y = value };
                break;
            case UiClipProperty.ScaleZ:
                target.LocalScale = target.LocalScale with { Z = value };
                break;
            case UiClipProperty.RotationZ:
                // Replaces the whole rotation, dropping any tilt about X or Y.
                target.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
                break;
            case UiClipProperty.Alpha:
                // With neither a group nor a graphic, the value is dropped silently.
                if (target.SceneObject.GetComponent<CanvasGroup>() is { } group)
                {
                    group.Alpha = value;
                }
                else if (target.SceneObject.GetComponent<Graphic>() is { } graphic)
                {
                    graphic.Color = graphic.Color with { A = value };
                }

                break;
        }
    }

    private string FindName(UiClip clip)
    {
        foreach (var (name, state) in _states)
        {
            // Matched by reference, since a clip may be registered under a name other than its
            // own.
            if (state.Clip == clip)
            {
                return name;
            }
        }

        AddClip(clip);
        return clip.Name;
    }
}
