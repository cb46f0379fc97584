/*
 * Runs an animation state machine per layer and turns the result into local transforms. Setting
 * Controller sizes the arrays and calls Rebind, which finds the parts and resets parameters and
 * layers. Each Advance then moves the layers on with Step, builds a pose from the rest values by
 * calling Blend layer by layer, writes it to the parts and raises IKPass. Play, CrossFade and the
 * controller's own transitions all change state through Begin, and the state behaviours are called
 * synchronously from there and from Step.
 */
namespace Qorn.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the parts below its object: parameters steer the transitions of
/// each layer, the layers' clips write local position, Euler rotation and scale of the parts their curves name,
/// and higher layers lay their pose over the ones below by their weight. It advances once per frame in the world's
/// Animation phase; a steady frame allocates nothing.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    /// <summary>
    /// Indexed by parameter like _ints and _velocities. Only Float parameters use their entry here;
    /// the rest keep theirs in _ints.
    /// </summary>
    private float[] _floats = [];
    /// <summary>
    /// Holds Int parameters as they are, and Bool and Trigger parameters as 0 or 1.
    /// </summary>
    private int[] _ints = [];
    private LayerRun[] _layers = [];
    /// <summary>
    /// One entry per binding of the controller, null where no part was found at the binding's path.
    /// </summary>
    private Transform?[] _targets = [];
    /// <summary>
    /// Three numbers per binding, so binding b sits at b * 3 to b * 3 + 2; the pose arrays share
    /// this layout. These are the values a part has when no clip drives it.
    /// </summary>
    private float[] _rest = [];
    private float[] _pose = [];
    /// <summary>
    /// Scratch for Blend, as is _nextPose: kept as fields so that a frame need not allocate them.
    /// </summary>
    private float[] _layerPose = [];
    private float[] _nextPose = [];
    /// <summary>
    /// The damped spring's current speed for each parameter, in units per second.
    /// </summary>
    private float[] _velocities = [];
    /// <summary>
    /// Indexed by layer, then state, then the order in the state's data; _machineBehaviours has the
    /// machine in place of the state.
    /// </summary>
    private StateMachineBehaviour[][][] _behaviours = [];
    private StateMachineBehaviour[][][] _machineBehaviours = [];

    /// <summary>Raised with the layer index after the pose is written, for each layer that asks for an IK pass.</summary>
    public event Action<int>? IKPass;

    /// <summary>Whether the clips' movement of the animator's own object is applied to it.</summary>
    public bool ApplyRootMotion { get; set; }

    public AnimatorCullingMode CullingMode { get; set; } = AnimatorCullingMode.AlwaysAnimate;

    /// <summary>Multiplies the time each frame advances the states by.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The controller played; setting one binds its parts and starts every layer in its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            // Setting the same controller again does not restart it; Rebind does that.
            if (ReferenceEquals(_controller, value))
            {
                return;
            }

            _controller = value;
            // With no earlier targets to match, Rebind captures each part afresh instead of
            // restoring numbers laid out for the old controller.
            _targets = [];
            int parameters = value?.Parameters.Count ?? 0;
            _floats = new float[parameters];
            _ints = new int[parameters];
            _layers = new LayerRun[value?.Layers.Count ?? 0];
            // A binding is one property of one part with x, y and z, so 4 bindings need 12
            // numbers.
            int numbers = (value?.BindingCount ?? 0) * 3;
            _rest = new float[numbers];
            _pose = new float[numbers];
            _layerPose = new float[numbers];
            _nextPose = new float[numbers];
            _velocities = new float[parameters];
            // Behaviours are made once per controller set. Rebind keeps the same instances, and
            // with them whatever they have stored.
            _behaviours = value == null ? [] : MakeBehaviours(value);
            _machineBehaviours = value == null ? [] : MakeMachineBehaviours(value);
            if (value != null)
            {
                Rebind();
            }
        }
    }

    public int LayerCount => _layers.Length;

    public int ParameterCount => _floats.Length;

    internal int SystemIndex { get; set; } = -1;

    /// <summary>The hash that names a parameter or state: FNV-1a over the name's characters, the same in every run.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint hash = 2166136261;
        // Each UTF-16 character is mixed in whole, with the exclusive or before the
        // multiplication, so "a" gives -468965076. Stored hashes depend on this exact order.
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619;
        }

        return unchecked((int)hash);
    }

    /// <summary>
    /// Finds the parts again (children may have been added since), puts them back in the pose they had when first
    /// bound, and returns every parameter, weight and layer to the controller's defaults.
    /// </summary>
    public void Rebind()
    {
        var controller = _controller;
        if (controller == null)
        {
            return;
        }

        // The old targets and rest values are kept aside to tell parts bound before from new ones.
        var previous = _targets;
        var previousRest = _rest;
        _targets = new Transform?[controller.BindingCount];
        _rest = new float[controller.BindingCount * 3];
        for (int b = 0; b < _targets.Length; b++)
        {
            string path = controller.BindingPath(b);
            var target = path.Length == 0 ? Transform : Transform.Find(path);
            // A missing part leaves a null here. Clips still fill its numbers in the pose, but
            // Advance writes them nowhere.
            _targets[b] = target;
            if (target == null)
            {
                continue;
            }

            // A part counts as known only if the same object was found for the same binding last
            // time. A known part may be in the middle of an animation, so its saved rest is
            // written back; capturing it again would take an animated pose for its rest.
            int known = previous.Length == _targets.Length && ReferenceEquals(previous[b], target) ? b : -1;
            if (known >= 0)
            {
                Array.Copy(previousRest, b * 3, _rest, b * 3, 3);
                Write(b, target, _rest);
            }
            else
            {
                Capture(b, target, _rest);
            }
        }

        var parameters = controller.ParameterArray;
        for (int i = 0; i < parameters.Length; i++)
        {
            _floats[i] = parameters[i].Type == AnimatorParameterType.Float ? parameters[i].DefaultValue : 0f;
            // The cast drops the fraction, so an Int with a default of 2.7 starts at 2.
            _ints[i] = parameters[i].Type == AnimatorParameterType.Float ? 0 : (int)parameters[i].DefaultValue;
        }

        var layers = controller.LayerArray;
        for (int i = 0; i < layers.Length; i++)
        {
            // Next must be set to -1 by hand because 0 is a valid state index. Started stays
            // false, so the enter calls go out at the next Step and not from here.
            _layers[i] = new LayerRun { Current = layers[i].DefaultState, Next = -1, Weight = layers[i].DefaultWeight };
        }

        for (int i = 0; i < _velocities.Length; i++)
        {
            _velocities[i] = 0f;
        }
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    /// <summary>
    /// Find warns and returns -1 when the parameter is missing or of another type, which reads as 0
    /// here.
    /// </summary>
    public float GetFloat(int hash) => Find(hash, AnimatorParameterType.Float, null) is int i and >= 0 ? _floats[i] : 0f;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);

    /// <summary>
    /// The overloads taking a hash pass no name, so a warning about an unknown parameter can show
    /// only the number.
    /// </summary>
    public void SetFloat(int hash, float value) => SetFloat(hash, value, null);

    /// <summary>
    /// Moves a float towards <paramref name="value"/> as a critically damped spring that takes about
    /// <paramref name="dampTime"/> seconds, advanced by <paramref name="deltaTime"/>; the speed is kept between calls.
    /// </summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloatDamped(StringToHash(name), value, dampTime, deltaTime, name);

    public void SetFloat(int hash, float value, float dampTime, float deltaTime) => SetFloatDamped(hash, value, dampTime, deltaTime, null);

    /// <summary>The first behaviour of that type this animator made, on a state or else on a state machine, or none.</summary>
    public T? GetBehaviour<T>()
        where T : StateMachineBehaviour => First<T>(_behaviours) ?? First<T>(_machineBehaviours);

    /// <summary>The behaviours this animator made for a state of a layer.</summary>
    public IReadOnlyList<StateMachineBehaviour> GetBehaviours(int layer, int state) => _behaviours[layer][state];

    /// <summary>The behaviours this animator made for a state machine of a layer (its index in the layer's machines).</summary>
    public IReadOnlyList<StateMachineBehaviour> GetMachineBehaviours(int layer, int machine) => _machineBehaviours[layer][machine];

    /// <summary>The full-path hash of the innermost state machine the layer is in; the layer's own when in none.</summary>
    public int GetCurrentStateMachinePathHash(int layer) => _controller!.LayerArray[layer].MachineArray[_layers[layer].Machine].FullPathHash;

    /// <summary>
    /// Searches in order of layer, then state or machine, then the order within it, and stops at
    /// the first match.
    /// </summary>
    private static T? First<T>(StateMachineBehaviour[][][] made)
        where T : StateMachineBehaviour
    {
        foreach (var layer in made)
        {
            foreach (var owner in layer)
            {
                foreach (var behaviour in owner)
                {
                    if (behaviour is T found)
                    {
                        return found;
                    }
                }
            }
        }

        return null;
    }

    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layer)
    {
        var run = _layers[layer];
        // Begin switches at once for a duration of 0 or less, so a running blend does not divide
        // by zero. With 0.1 of 0.25 seconds elapsed the progress is 0.4.
        return run.Next < 0 ? default : new AnimatorTransitionInfo(Math.Clamp(run.Elapsed / run.Duration, 0f, 1f), run.Duration);
    }

    /// <summary>
    /// Blends from what the layer plays into the named state over <paramref name="duration"/> seconds, the new state
    /// starting at <paramref name="normalizedTimeOffset"/>; a duration of 0 switches at once.
    /// </summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        CrossFade(StringToHash(stateName), duration, layer, normalizedTimeOffset, stateName);
    }

    public void CrossFade(int stateHash, float duration, int layer = -1, float normalizedTimeOffset = 0f) =>
        CrossFade(stateHash, duration, layer, normalizedTimeOffset, null);

    /// <summary>
    /// As <see cref="CrossFade(string, float, int, float)"/>, the blend lasting <paramref name="normalizedDuration"/>
    /// passes of the state the layer is leaving (its length over its speed).
    /// </summary>
    public void CrossFadeNormalized(string stateName, float normalizedDuration, int layer = 0, float normalizedTimeOffset = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        CrossFadeNormalized(StringToHash(stateName), normalizedDuration, layer, normalizedTimeOffset, stateName);
    }

    /// <summary>
    /// The layer defaults to 0 here, not to -1 as in CrossFade, because the length of the blend is
    /// taken from the state one particular layer is leaving.
    /// </summary>
    public void CrossFadeNormalized(int stateHash, float normalizedDuration, int layer = 0, float normalizedTimeOffset = 0f) =>
        CrossFadeNormalized(stateHash, normalizedDuration, layer, normalizedTimeOffset, null);

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int hash) => Find(hash, AnimatorParameterType.Int, null) is int i and >= 0 ? _ints[i] : 0;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);

    public void SetInteger(int hash, int value) => SetInteger(hash, value, null);

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int hash) => Find(hash, AnimatorParameterType.Bool, null) is int i and >= 0 && _ints[i] != 0;

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);

    public void SetBool(int hash, bool value) => SetBool(hash, value, null);

    /// <summary>
    /// A trigger is a flag and not a counter: setting it twice before a transition uses it still
    /// allows one transition.
    /// </summary>
    public void SetTrigger(string name) => SetTriggerFlag(StringToHash(name), 1, name);

    public void SetTrigger(int hash) => SetTriggerFlag(hash, 1, null);

    public void ResetTrigger(string name) => SetTriggerFlag(StringToHash(name), 0, name);

    public void ResetTrigger(int hash) => SetTriggerFlag(hash, 0, null);

    /// <summary>
    /// Gives -1 when no layer has that name or there is no controller.
    /// </summary>
    public int GetLayerIndex(string name) => Array.FindIndex(_controller?.LayerArray ?? [], l => l.Name == name);

    /// <summary>
    /// The first layer answers 1 whatever weight is stored for it, matching how Advance blends it.
    /// </summary>
    public float GetLayerWeight(int layer) => layer == 0 ? 1f : _layers[layer].Weight;

    /// <summary>Sets how much of a layer's pose covers the layers below, 0 to 1; the first layer always counts in full.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, _layers.Length);
        // Math.Clamp lets NaN through, and a NaN weight would spread into the pose, so it becomes
        // 0.
        _layers[layer].Weight = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 1f);
    }

    public bool IsInTransition(int layer) => _layers[layer].Next >= 0;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var run = _layers[layer];
        // The time is not wrapped: 2.25 means two full passes and a quarter of the third.
        return Info(_controller!.LayerArray[layer].StateArray[run.Current], run.Time);
    }

    /// <summary>The state a transition is blending into, or a default record when the layer is not in one.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        var run = _layers[layer];
        return run.Next < 0 ? default : Info(_controller!.LayerArray[layer].StateArray[run.Next], run.NextTime);
    }

    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        Play(StringToHash(stateName), layer, normalizedTime, stateName);
    }

    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f) => Play(stateHash, layer, normalizedTime, null);

    /// <summary>Advances every layer by <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>) and writes the pose.</summary>
    public void Advance(float deltaTime)
    {
        var controller = _controller;
        if (controller == null)
        {
            return;
        }

        // A negative or non-finite product counts as no time at all, so a Speed below 0 holds the
        // states still instead of running them backwards.
        float step = float.IsFinite(deltaTime * Speed) ? Math.Max(0f, deltaTime * Speed) : 0f;
        var layers = controller.LayerArray;
        // The search through the renderers runs only in the modes that can cull.
        bool culled = CullingMode != AnimatorCullingMode.AlwaysAnimate && !AnyRendererShown();
        // Returning before Step freezes the states and their times, and the behaviours hear
        // nothing.
        if (culled && CullingMode == AnimatorCullingMode.CullCompletely)
        {
            return;
        }

        for (int i = 0; i < layers.Length; i++)
        {
            Step(ref _layers[i], layers[i].StateArray, step, i);
        }

        // In the remaining culling mode the states, transitions and behaviours have moved on by
        // now; only the pose and the IK pass are skipped.
        if (culled)
        {
            return;
        }

        // Each frame starts from the rest values, so a part that no playing clip names goes back
        // to rest instead of keeping last frame's numbers.
        Array.Copy(_rest, _pose, _rest.Length);
        for (int i = 0; i < layers.Length; i++)
        {
            // Order matters, as each layer blends over the result so far: if layer 0 gives 10 and
            // layer 1 gives 20 at weight 0.25, the pose holds 12.5.
            Blend(in _layers[i], layers[i].StateArray, i == 0 ? 1f : _layers[i].Weight);
        }

        for (int b = 0; b < _targets.Length; b++)
        {
            var target = _targets[b];
            // Parts can be destroyed between one Rebind and the next.
            if (target != null && !target.IsDestroyed)
            {
                Write(b, target, _pose);
            }
        }

        // Handlers run after all parts are written, so they see the finished pose. What they
        // change on a bound part lasts until the next Advance that writes the pose.
        if (IKPass != null)
        {
            for (int i = 0; i < layers.Length; i++)
            {
                if (layers[i].IKPass)
                {
                    IKPass(i);
                }
            }
        }
    }

    protected override void OnEnable() => AnimatorSystem.For(SceneObject.World).Add(this);

    protected override void OnDisable() => AnimatorSystem.For(SceneObject.World).Remove(this);

    private static AnimatorStateInfo Info(AnimatorState state, float normalizedTime) =>
        new(state.Name, state.Hash, normalizedTime, state.Length, state.Speed) { FullPathHash = state.FullPathHash };

    /// <summary>
    /// Turns seconds into passes of the state: 0.5 seconds at speed 2 in a state 4 seconds long
    /// adds 0.25. The sum is left unwrapped, so passes can be counted; the clip wraps or clamps it
    /// when sampled.
    /// </summary>
    private static float Advanced(AnimatorState state, float normalizedTime, float step) =>
        normalizedTime + step * state.Speed / state.Length;

    /// <summary>
    /// Takes off one full turn at most: 350 becomes -10, while 180 stays as it is.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    // Rest rotations are kept in -180..180 so blending towards a clip's small angles takes the short way.
    private void Capture(int binding, Transform target, float[] into)
    {
        // The binding's property picks what is read: 0 position, 1 Euler angles, anything else
        // scale. Write uses the same numbering, and the two must stay in step.
        var value = _controller!.BindingProperty(binding) switch
        {
            0 => target.LocalPosition,
            1 => target.LocalEulerAngles,
            _ => target.LocalScale,
        };
        if (_controller.BindingProperty(binding) == 1)
        {
            value = new System.Numerics.Vector3(Signed(value.X), Signed(value.Y), Signed(value.Z));
        }

        into[binding * 3] = value.X;
        into[binding * 3 + 1] = value.Y;
        into[binding * 3 + 2] = value.Z;
    }

    private void Write(int binding, Transform target, float[] from)
    {
        var value = new System.Numerics.Vector3(from[binding * 3], from[binding * 3 + 1], from[binding * 3 + 2]);
        switch (_controller!.BindingProperty(binding))
        {
            case 0:
                target.LocalPosition = value;
                break;
            case 1:
                // Angles are blended axis by axis as plain numbers and become a rotation only
                // here.
                target.LocalRotation = Rotations.FromEuler(value);
                break;
            default:
                target.LocalScale = value;
                break;
        }
    }

    private void Step(ref LayerRun run, AnimatorState[] states, float step, int layer)
    {
        // The first step after a Rebind announces the starting state: first the layer itself, then
        // the nested machines down to the state, then the state. Play may already have set another
        // Current and Time before this, and those are what is announced.
        if (!run.Started)
        {
            run.Started = true;
            run.Machine = 0;
            MachineEnter(layer, run.Current);
            ChangeMachine(ref run, layer, run.Current);
            Enter(layer, run.Current, run.Time);
        }

        var current = states[run.Current];
        // Transitions need the time before and after this step to tell whether their exit time was
        // passed in between.
        float previous = run.Time;
        run.Time = Advanced(current, run.Time, step);
        // During a blend both states advance and both are updated, and the controller's own
        // transitions are not looked at until it ends.
        if (run.Next >= 0)
        {
            run.NextTime = Advanced(states[run.Next], run.NextTime, step);
            run.Elapsed += step;
            Update(layer, run.Current, run.Time);
            Update(layer, run.Next, run.NextTime);
            // With a duration of 0.25 and steps of 0.1, the blend ends on the third step. The new
            // state has been advancing in NextTime all along, so it carries on from there without
            // a jump.
            if (run.Elapsed >= run.Duration)
            {
                int left = run.Current;
                float leftTime = run.Time;
                run.Current = run.Next;
                run.Time = run.NextTime;
                run.Next = -1;
                // Called after the switch, so a behaviour that asks for the current state while
                // hearing its exit already gets the new one. The machine was changed when the
                // blend began, so it needs no change here.
                Exit(layer, left, leftTime);
            }

            return;
        }

        // Runs before the transitions are checked, so a parameter set in OnStateUpdate can trigger
        // a transition in this same step.
        Update(layer, run.Current, run.Time);

        var transitions = current.TransitionArray;
        // The first transition in array order that qualifies wins, and a step takes at most one of
        // them.
        for (int t = 0; t < transitions.Length; t++)
        {
            var transition = transitions[t];
            if (!transition.ExitTimePassed(previous, run.Time) || !Holds(transition.ConditionArray))
            {
                continue;
            }

            // Only the chosen transition spends its triggers; one that failed a check leaves them
            // waiting.
            Consume(transition.ConditionArray);
            Begin(ref run, layer, transition.Destination, 0f, transition.Duration);
            return;
        }
    }

    private void Blend(in LayerRun run, AnimatorState[] states, float weight)
    {
        // A layer without weight leaves the pose below untouched, so sampling it would be wasted
        // work.
        if (weight <= 0f)
        {
            return;
        }

        // The layer starts from the pose below it, so slots its clip does not name come out of the
        // mix unchanged. A state with no clip changes nothing for the same reason.
        Array.Copy(_pose, _layerPose, _pose.Length);
        states[run.Current].Clip?.Sample(run.Time, _layerPose);
        if (run.Next >= 0)
        {
            Array.Copy(_pose, _nextPose, _pose.Length);
            states[run.Next].Clip?.Sample(run.NextTime, _nextPose);
            // The two states are mixed first, and only that result is laid over the pose by the
            // layer's weight. At 0.1 of 0.25 seconds the next state counts for 0.4.
            Mix(_layerPose, _nextPose, run.Elapsed / run.Duration);
        }

        Mix(_pose, _layerPose, weight);
    }

    private static void Mix(float[] into, float[] other, float amount)
    {
        // A full amount copies, which gives the other pose exactly, free of rounding, and keeps an
        // amount above 1 from overshooting.
        if (amount >= 1f)
        {
            Array.Copy(other, into, into.Length);
            return;
        }

        for (int i = 0; i < into.Length; i++)
        {
            into[i] += (other[i] - into[i]) * amount;
        }
    }

    private bool Holds(AnimatorCondition[] conditions)
    {
        // All conditions must hold; a transition with none passes here and depends on its exit
        // time alone.
        foreach (var condition in conditions)
        {
            int i = condition.Parameter;
            // Greater and Less read Int and Float parameters through Number. The equality modes
            // compare whole numbers and cut the threshold's fraction, so 3.9 is compared as 3.
            bool holds = condition.Mode switch
            {
                AnimatorConditionMode.If => _ints[i] != 0,
                AnimatorConditionMode.IfNot => _ints[i] == 0,
                AnimatorConditionMode.Greater => Number(i) > condition.Threshold,
                AnimatorConditionMode.Less => Number(i) < condition.Threshold,
                AnimatorConditionMode.Equals => _ints[i] == (int)condition.Threshold,
                _ => _ints[i] != (int)condition.Threshold,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private float Number(int parameter) =>
        _controller!.ParameterArray[parameter].Type == AnimatorParameterType.Float ? _floats[parameter] : _ints[parameter];

    // A trigger is spent by the transition that used it, so one SetTrigger moves the machine once.
    private void Consume(AnimatorCondition[] conditions)
    {
        var parameters = _controller!.ParameterArray;
        foreach (var condition in conditions)
        {
            // Bools used in a condition keep their value and can hold again on the next step.
            if (parameters[condition.Parameter].Type == AnimatorParameterType.Trigger)
            {
                _ints[condition.Parameter] = 0;
            }
        }
    }

    private void Play(int stateHash, int layer, float normalizedTime, string? name)
    {
        var controller = _controller;
        if (controller == null)
        {
            Log.Warning($"Animator.Play: {this} has no controller");
            return;
        }

        var layers = controller.LayerArray;
        // A negative layer means searching them all from the bottom up; the first layer that has
        // the state is switched and the others are left alone.
        int first = layer < 0 ? 0 : layer;
        int last = layer < 0 ? layers.Length - 1 : layer;
        if (layer >= layers.Length)
        {
            Log.Warning($"Animator.Play: {controller.Name} has no layer {layer}");
            return;
        }

        for (int i = first; i <= last; i++)
        {
            int state = layers[i].IndexOf(stateHash);
            if (state >= 0)
            {
                // A duration of 0 makes Begin switch at once. The start time may be above 1, but
                // negative or non-finite times start at 0.
                Begin(ref _layers[i], i, state, float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 0f, 0f);
                return;
            }
        }

        Log.Warning($"Animator.Play: {controller.Name} has no state \"{name ?? stateHash.ToString(System.Globalization.CultureInfo.InvariantCulture)}\"");
    }

    private void CrossFade(int stateHash, float duration, int layer, float offset, string? name)
    {
        var controller = _controller;
        if (controller == null)
        {
            Log.Warning($"Animator.CrossFade: {this} has no controller");
            return;
        }

        var layers = controller.LayerArray;
        if (layer >= layers.Length)
        {
            Log.Warning($"Animator.CrossFade: {controller.Name} has no layer {layer}");
            return;
        }

        int first = layer < 0 ? 0 : layer;
        int last = layer < 0 ? layers.Length - 1 : layer;
        for (int i = first; i <= last; i++)
        {
            int state = layers[i].IndexOf(stateHash);
            if (state >= 0)
            {
                // A non-finite duration becomes 0, which switches at once, as Begin also does for
                // a negative one.
                Begin(ref _layers[i], i, state, float.IsFinite(offset) ? Math.Max(0f, offset) : 0f, float.IsFinite(duration) ? duration : 0f);
                return;
            }
        }

        Log.Warning($"Animator.CrossFade: {controller.Name} has no state \"{name ?? stateHash.ToString(System.Globalization.CultureInfo.InvariantCulture)}\"");
    }

    private void CrossFadeNormalized(int stateHash, float normalizedDuration, int layer, float offset, string? name)
    {
        float seconds = 0f;
        // The unsigned comparison rejects a negative layer too, as -1 turns into a huge number.
        // The duration then stays 0, and CrossFade searches all layers and switches at once.
        if (_controller != null && (uint)layer < (uint)_layers.Length)
        {
            var leaving = _controller.LayerArray[layer].StateArray[_layers[layer].Current];
            // Half a pass of a state 2 seconds long at speed 2 is 0.5 * 2 / 2 = 0.5 seconds. A
            // state that stands still or runs backwards has no pass to measure, so the switch is
            // immediate.
            seconds = leaving.Speed > 0f ? normalizedDuration * leaving.Length / leaving.Speed : 0f;
        }

        CrossFade(stateHash, seconds, layer, offset, name);
    }

    // A blend that is cut short by a new one lets go of the state it was blending into.
    private void Begin(ref LayerRun run, int layer, int destination, float time, float duration)
    {
        // Only the abandoned state gets its exit here; Current keeps playing and is either
        // replaced below or blended from again. Next is cleared first, so behaviours hearing the
        // exit no longer see a transition.
        if (run.Next >= 0)
        {
            int abandoned = run.Next;
            run.Next = -1;
            Exit(layer, abandoned, run.NextTime);
        }

        if (duration <= 0f)
        {
            int left = run.Current;
            float leftTime = run.Time;
            run.Current = destination;
            run.Time = time;
            // Before the first Step no behaviour has heard of any state, so there is nothing to
            // exit, and Step will announce whatever Current is by then.
            if (run.Started)
            {
                // The calls go out in the order a listener would expect: the old state ends, then
                // the machines change, then the new state begins.
                Exit(layer, left, leftTime);
                ChangeMachine(ref run, layer, destination);
                Enter(layer, destination, time);
            }

            return;
        }

        // Current stays in place and gets its exit only when Step finishes the blend, so for a
        // while both states are entered.
        run.Next = destination;
        run.NextTime = time;
        run.Elapsed = 0f;
        run.Duration = duration;
        if (run.Started)
        {
            // The layer counts as inside the destination's machine from the start of the blend,
            // not from its end.
            ChangeMachine(ref run, layer, destination);
            Enter(layer, destination, time);
        }
    }

    private AnimatorStateInfo StateInfo(int layer, int state, float time) => Info(_controller!.LayerArray[layer].StateArray[state], time);

    /// <summary>
    /// Lets the three calls share one walk through the machines and one way of handling exceptions.
    /// </summary>
    private enum StateCall
    {
        Enter,
        Update,
        Exit,
    }

    private void Enter(int layer, int state, float time) => CallState(StateCall.Enter, layer, state, time);

    private void Update(int layer, int state, float time) => CallState(StateCall.Update, layer, state, time);

    private void Exit(int layer, int state, float time) => CallState(StateCall.Exit, layer, state, time);

    // The state's own behaviours first, then those of the machines it sits in, from the innermost out: a
    // machine's behaviours hear about every state inside it.
    private void CallState(StateCall call, int layer, int state, float time)
    {
        CallState(_behaviours[layer][state], call, layer, state, time);
        var layerData = _controller!.LayerArray[layer];
        var machines = layerData.MachineArray;
        // Index 0 stands for the layer itself and ends the walk, so behaviours listed there get no
        // state calls.
        for (int m = layerData.StateArray[state].Machine; m > 0; m = machines[m].Parent)
        {
            CallState(_machineBehaviours[layer][m], call, layer, state, time);
        }
    }

    private void CallState(StateMachineBehaviour[] behaviours, StateCall call, int layer, int state, float time)
    {
        for (int i = 0; i < behaviours.Length; i++)
        {
            // The try sits inside the loop so that an exception costs one behaviour its call and
            // the next ones still get theirs. Running out of memory is let through.
            try
            {
                var info = StateInfo(layer, state, time);
                switch (call)
                {
                    case StateCall.Enter:
                        behaviours[i].OnStateEnter(this, info, layer);
                        break;
                    case StateCall.Update:
                        behaviours[i].OnStateUpdate(this, info, layer);
                        break;
                    default:
                        behaviours[i].OnStateExit(this, info, layer);
                        break;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Failed(behaviours[i], e);
            }
        }
    }

    /// <summary>
    /// Moves the layer into the machine of <paramref name="state"/>: the machines it leaves hear of it from the
    /// innermost out, then the machines it enters from the outermost in.
    /// </summary>
    private void ChangeMachine(ref LayerRun run, int layer, int state)
    {
        var layerData = _controller!.LayerArray[layer];
        var machines = layerData.MachineArray;
        int target = layerData.StateArray[state].Machine;
        // Taken from run.Machine and not from the current state, because an abandoned blend may
        // have moved the layer into another machine than Current's.
        int from = run.Machine;
        // Moving between two states of the same machine neither leaves nor enters it, so no
        // machine calls are made.
        if (from == target)
        {
            return;
        }

        // Climbs from the old machine until it reaches one that also contains the target. If 2
        // lies in 1, and 1 and 3 both lie in 0, going from 2 to 3 leaves 2, then 1, stops at 0 and
        // then enters 3.
        int common = from;
        while (!layerData.IsInside(target, common))
        {
            MachineCall(layer, common, enter: false);
            common = machines[common].Parent;
        }

        // Parent links lead only from the inside out, so the path is collected first and then
        // called in reverse. It cannot be longer than the number of machines.
        Span<int> entered = stackalloc int[machines.Length];
        int count = 0;
        for (int m = target; m != common; m = machines[m].Parent)
        {
            entered[count++] = m;
        }

        for (int i = count - 1; i >= 0; i--)
        {
            MachineCall(layer, entered[i], enter: true);
        }

        // Set after the calls, so a behaviour that asks for the current machine during them still
        // gets the one being left.
        run.Machine = target;
    }

    private void MachineCall(int layer, int machine, bool enter)
    {
        var behaviours = _machineBehaviours[layer][machine];
        int hash = _controller!.LayerArray[layer].MachineArray[machine].FullPathHash;
        for (int i = 0; i < behaviours.Length; i++)
        {
            try
            {
                if (enter)
                {
                    behaviours[i].OnStateMachineEnter(this, hash);
                }
                else
                {
                    behaviours[i].OnStateMachineExit(this, hash);
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Failed(behaviours[i], e);
            }
        }
    }

    /// <summary>
    /// Unlike MachineCall, this tells the behaviours on the starting state, not those on a machine,
    /// that the layer as a whole is starting; the hash they get is that of the layer's name. Step
    /// calls it once after each Rebind.
    /// </summary>
    private void MachineEnter(int layer, int state)
    {
        var behaviours = _behaviours[layer][state];
        int hash = StringToHash(_controller!.LayerArray[layer].Name);
        for (int i = 0; i < behaviours.Length; i++)
        {
            try
            {
                behaviours[i].OnStateMachineEnter(this, hash);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Failed(behaviours[i], e);
            }
        }
    }

    // A behaviour that fails loses that one call; the animator and the other behaviours carry on.
    private void Failed(StateMachineBehaviour behaviour, Exception error) =>
        Log.Error($"Animator: {_controller?.Name}: the state behaviour {behaviour.GetType().Name} failed: {error.Message}");

    /// <summary>
    /// The result has the same layer and state order as the controller, so a state's index finds
    /// its behaviours without a search.
    /// </summary>
    private StateMachineBehaviour[][][] MakeBehaviours(AnimatorController controller)
    {
        var layers = controller.LayerArray;
        var made = new StateMachineBehaviour[layers.Length][][];
        for (int l = 0; l < layers.Length; l++)
        {
            var states = layers[l].StateArray;
            made[l] = new StateMachineBehaviour[states.Length][];
            for (int s = 0; s < states.Length; s++)
            {
                made[l][s] = Make(controller, states[s].BehaviourArray, $"state \"{layers[l].Name}/{states[s].Name}\"");
            }
        }

        return made;
    }

    private static StateMachineBehaviour[][][] MakeMachineBehaviours(AnimatorController controller)
    {
        var layers = controller.LayerArray;
        var made = new StateMachineBehaviour[layers.Length][][];
        for (int l = 0; l < layers.Length; l++)
        {
            var machines = layers[l].MachineArray;
            made[l] = new StateMachineBehaviour[machines.Length][];
            for (int m = 0; m < machines.Length; m++)
            {
                made[l][m] = Make(controller, machines[m].BehaviourArray, $"state machine \"{machines[m].FullPath}\"");
            }
        }

        return made;
    }

    private static StateMachineBehaviour[] Make(AnimatorController controller, StateBehaviourData[] data, string place)
    {
        var list = new List<StateMachineBehaviour>();
        foreach (var item in data)
        {
            if (!StateMachineBehaviourRegistry.Shared.TryCreate(item.Type, out var behaviour))
            {
                Log.Error($"Animator: {controller.Name}: {place}: no state behaviour \"{item.Type}\"");
                // An unknown type is logged and left out, so the result can be shorter than the
                // data and its indices need not match.
                continue;
            }

            foreach (var (field, value) in item.Fields)
            {
                // A field that cannot be set is logged, and the behaviour is still used with the
                // value it had.
                if (!behaviour.SetField(field, value))
                {
                    Log.Error($"Animator: {controller.Name}: {place}: {item.Type} has no field \"{field}\" of that kind");
                }
            }

            list.Add(behaviour);
        }

        return list.ToArray();
    }

    private bool AnyRendererShown()
    {
        // Looks at Enabled alone, not at whether a camera sees the mesh. With no mesh renderer
        // found the answer is false, so such an animator counts as culled in the modes that cull.
        foreach (var renderer in SceneObject.GetComponentsInChildren<Rendering.MeshRenderer>())
        {
            if (renderer.Enabled)
            {
                return true;
            }
        }

        return false;
    }

    private void SetFloatDamped(int hash, float value, float dampTime, float deltaTime, string? name)
    {
        int i = Find(hash, AnimatorParameterType.Float, name);
        if (i < 0)
        {
            return;
        }

        // Written as a negation so that a NaN damp time also lands here, along with 0 and negative
        // ones. The value is then set directly and the spring stops.
        if (!(dampTime > 0f) || !float.IsFinite(value))
        {
            _floats[i] = value;
            _velocities[i] = 0f;
            return;
        }

        float dt = float.IsFinite(deltaTime) ? Math.Max(0f, deltaTime) : 0f;
        // The spring's stiffness: a shorter damp time pulls harder.
        float omega = 2f / dampTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = _floats[i] - value;
        float temp = (_velocities[i] + omega * change) * dt;
        _velocities[i] = (_velocities[i] - omega * temp) * decay;
        // From rest at 0 towards 1 with those numbers, change is -1, temp is -0.2 and next is 1 -
        // 1.2 * 0.819, about 0.017. The speed kept in _velocities makes the following steps
        // larger.
        float next = value + (change + temp) * decay;
        // The spring never passes its target.
        if ((value - _floats[i] > 0f) == (next > value))
        {
            // Reached when the step lands on or beyond the target, as when going from 0.9 towards
            // 1 would give 1.02. Clearing the speed keeps the next call from starting with a
            // leftover push.
            next = value;
            _velocities[i] = 0f;
        }

        _floats[i] = next;
    }

    private int Find(int hash, AnimatorParameterType type, string? name)
    {
        var controller = _controller;
        if (controller == null)
        {
            return -1;
        }

        // Names are never compared here: a parameter is found by its hash, and the name serves
        // only the warnings.
        int index = controller.IndexOfParameter(hash);
        var found = index < 0 ? (AnimatorParameterType?)null : controller.ParameterArray[index].Type;
        // Bools and triggers are both flags; reading a trigger as a bool tells whether it is still waiting.
        bool fits = found == type || (type == AnimatorParameterType.Bool && found == AnimatorParameterType.Trigger);
        if (fits)
        {
            return index;
        }

        // A parameter of the wrong type was found, so its name is known even when the caller gave
        // a hash. Only an unknown hash with no name has to be shown as a number.
        if (name != null || index >= 0)
        {
            string label = name ?? controller.ParameterArray[index].Name;
            Log.Warning(index < 0
                ? $"Animator: {controller.Name} has no parameter \"{label}\""
                : $"Animator: the parameter \"{label}\" of {controller.Name} is not a {type.ToString().ToLowerInvariant()}");
        }
        else
        {
            Log.Warning($"Animator: {controller.Name} has no parameter with hash {hash}");
        }

        return -1;
    }

    private void SetFloat(int hash, float value, string? name)
    {
        // When Find fails it has already warned, so this setter and the ones below just leave the
        // values as they are.
        int i = Find(hash, AnimatorParameterType.Float, name);
        if (i >= 0)
        {
            _floats[i] = value;
        }
    }

    private void SetInteger(int hash, int value, string? name)
    {
        int i = Find(hash, AnimatorParameterType.Int, name);
        if (i >= 0)
        {
            _ints[i] = value;
        }
    }

    private void SetBool(int hash, bool value, string? name)
    {
        int i = Find(hash, AnimatorParameterType.Bool, name);
        if (i >= 0)
        {
            _ints[i] = value ? 1 : 0;
        }
    }

    private void SetTriggerFlag(int hash, int value, string? name)
    {
        // Only real triggers are accepted, while SetBool also works on a trigger.
        int i = Find(hash, AnimatorParameterType.Trigger, name);
        if (i >= 0)
        {
            _ints[i] = value;
        }
    }

    /// <summary>
    /// What one layer is playing. It is a mutable struct in an array, so code that changes it must
    /// take it by ref; assigning an element to a local gives a copy that is good only for reading.
    /// </summary>
    private struct LayerRun
    {
        public int Current;
        /// <summary>
        /// Counted in passes of the state, not in seconds, and not wrapped at 1; NextTime is the
        /// same for the state being blended in.
        /// </summary>
        public float Time;
        /// <summary>
        /// The state being blended in, or -1 when there is no transition. NextTime, Elapsed and
        /// Duration mean something only while this is 0 or more.
        /// </summary>
        public int Next;
        public float NextTime;
        /// <summary>
        /// Seconds since the blend began, already scaled by the animator's Speed but not by the
        /// speed of a state.
        /// </summary>
        public float Elapsed;
        public float Duration;
        public float Weight;
        /// <summary>
        /// False from Rebind until the first Step; while false, Begin changes the state without
        /// calling behaviours.
        /// </summary>
        public bool Started;
        /// <summary>
        /// Index of the innermost machine whose enter calls have been made, 0 for the layer itself.
        /// </summary>
        public int Machine;
    }
}
