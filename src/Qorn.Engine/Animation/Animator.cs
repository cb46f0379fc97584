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
    private float[] _floats = [];
    private int[] _ints = [];
    private LayerRun[] _layers = [];
    private Transform?[] _targets = [];
    private float[] _rest = [];
    private float[] _pose = [];
    private float[] _layerPose = [];
    private float[] _nextPose = [];

    /// <summary>Multiplies the time each frame advances the states by.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The controller played; setting one binds its parts and starts every layer in its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value))
            {
                return;
            }

            _controller = value;
            _targets = [];
            int parameters = value?.Parameters.Count ?? 0;
            _floats = new float[parameters];
            _ints = new int[parameters];
            _layers = new LayerRun[value?.Layers.Count ?? 0];
            int numbers = (value?.BindingCount ?? 0) * 3;
            _rest = new float[numbers];
            _pose = new float[numbers];
            _layerPose = new float[numbers];
            _nextPose = new float[numbers];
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

        var previous = _targets;
        var previousRest = _rest;
        _targets = new Transform?[controller.BindingCount];
        _rest = new float[controller.BindingCount * 3];
        for (int b = 0; b < _targets.Length; b++)
        {
            string path = controller.BindingPath(b);
            var target = path.Length == 0 ? Transform : Transform.Find(path);
            _targets[b] = target;
            if (target == null)
            {
                continue;
            }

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
            _ints[i] = parameters[i].Type == AnimatorParameterType.Float ? 0 : (int)parameters[i].DefaultValue;
        }

        var layers = controller.LayerArray;
        for (int i = 0; i < layers.Length; i++)
        {
            _layers[i] = new LayerRun { Current = layers[i].DefaultState, Next = -1, Weight = layers[i].DefaultWeight };
        }
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int hash) => Find(hash, AnimatorParameterType.Float, null) is int i and >= 0 ? _floats[i] : 0f;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);

    public void SetFloat(int hash, float value) => SetFloat(hash, value, null);

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int hash) => Find(hash, AnimatorParameterType.Int, null) is int i and >= 0 ? _ints[i] : 0;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);

    public void SetInteger(int hash, int value) => SetInteger(hash, value, null);

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int hash) => Find(hash, AnimatorParameterType.Bool, null) is int i and >= 0 && _ints[i] != 0;

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);

    public void SetBool(int hash, bool value) => SetBool(hash, value, null);

    public void SetTrigger(string name) => SetTriggerFlag(StringToHash(name), 1, name);

    public void SetTrigger(int hash) => SetTriggerFlag(hash, 1, null);

    public void ResetTrigger(string name) => SetTriggerFlag(StringToHash(name), 0, name);

    public void ResetTrigger(int hash) => SetTriggerFlag(hash, 0, null);

    public int GetLayerIndex(string name) => Array.FindIndex(_controller?.LayerArray ?? [], l => l.Name == name);

    public float GetLayerWeight(int layer) => layer == 0 ? 1f : _layers[layer].Weight;

    /// <summary>Sets how much of a layer's pose covers the layers below, 0 to 1; the first layer always counts in full.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, _layers.Length);
        _layers[layer].Weight = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 1f);
    }

    public bool IsInTransition(int layer) => _layers[layer].Next >= 0;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var run = _layers[layer];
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

        float step = float.IsFinite(deltaTime * Speed) ? Math.Max(0f, deltaTime * Speed) : 0f;
        var layers = controller.LayerArray;
        for (int i = 0; i < layers.Length; i++)
        {
            Step(ref _layers[i], layers[i].StateArray, step);
        }

        Array.Copy(_rest, _pose, _rest.Length);
        for (int i = 0; i < layers.Length; i++)
        {
            Blend(in _layers[i], layers[i].StateArray, i == 0 ? 1f : _layers[i].Weight);
        }

        for (int b = 0; b < _targets.Length; b++)
        {
            var target = _targets[b];
            if (target != null && !target.IsDestroyed)
            {
                Write(b, target, _pose);
            }
        }
    }

    protected override void OnEnable() => AnimatorSystem.For(SceneObject.World).Add(this);

    protected override void OnDisable() => AnimatorSystem.For(SceneObject.World).Remove(this);

    private static AnimatorStateInfo Info(AnimatorState state, float normalizedTime) =>
        new(state.Name, state.Hash, normalizedTime, state.Length, state.Speed);

    private static float Advanced(AnimatorState state, float normalizedTime, float step) =>
        normalizedTime + step * state.Speed / state.Length;

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    // Rest rotations are kept in -180..180 so blending towards a clip's small angles takes the short way.
    private void Capture(int binding, Transform target, float[] into)
    {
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
                target.LocalRotation = Rotations.FromEuler(value);
                break;
            default:
                target.LocalScale = value;
                break;
        }
    }

    private void Step(ref LayerRun run, AnimatorState[] states, float step)
    {
        var current = states[run.Current];
        float previous = run.Time;
        run.Time = Advanced(current, run.Time, step);
        if (run.Next >= 0)
        {
            run.NextTime = Advanced(states[run.Next], run.NextTime, step);
            run.Elapsed += step;
            if (run.Elapsed >= run.Duration)
            {
                run.Current = run.Next;
                run.Time = run.NextTime;
                run.Next = -1;
            }

            return;
        }

        var transitions = current.TransitionArray;
        for (int t = 0; t < transitions.Length; t++)
        {
            var transition = transitions[t];
            if (!transition.ExitTimePassed(previous, run.Time) || !Holds(transition.ConditionArray))
            {
                continue;
            }

            Consume(transition.ConditionArray);
            if (transition.Duration <= 0f)
            {
                run.Current = transition.Destination;
                run.Time = 0f;
            }
            else
            {
                run.Next = transition.Destination;
                run.NextTime = 0f;
                run.Elapsed = 0f;
                run.Duration = transition.Duration;
            }

            return;
        }
    }

    private void Blend(in LayerRun run, AnimatorState[] states, float weight)
    {
        if (weight <= 0f)
        {
            return;
        }

        Array.Copy(_pose, _layerPose, _pose.Length);
        states[run.Current].Clip?.Sample(run.Time, _layerPose);
        if (run.Next >= 0)
        {
            Array.Copy(_pose, _nextPose, _pose.Length);
            states[run.Next].Clip?.Sample(run.NextTime, _nextPose);
            Mix(_layerPose, _nextPose, run.Elapsed / run.Duration);
        }

        Mix(_pose, _layerPose, weight);
    }

    private static void Mix(float[] into, float[] other, float amount)
    {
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
        foreach (var condition in conditions)
        {
            int i = condition.Parameter;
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
                ref var run = ref _layers[i];
                run.Current = state;
                run.Time = float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 0f;
                run.Next = -1;
                return;
            }
        }

        Log.Warning($"Animator.Play: {controller.Name} has no state \"{name ?? stateHash.ToString(System.Globalization.CultureInfo.InvariantCulture)}\"");
    }

    private int Find(int hash, AnimatorParameterType type, string? name)
    {
        var controller = _controller;
        if (controller == null)
        {
            return -1;
        }

        int index = controller.IndexOfParameter(hash);
        var found = index < 0 ? (AnimatorParameterType?)null : controller.ParameterArray[index].Type;
        // Bools and triggers are both flags; reading a trigger as a bool tells whether it is still waiting.
        bool fits = found == type || (type == AnimatorParameterType.Bool && found == AnimatorParameterType.Trigger);
        if (fits)
        {
            return index;
        }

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
        int i = Find(hash, AnimatorParameterType.Trigger, name);
        if (i >= 0)
        {
            _ints[i] = value;
        }
    }

    private struct LayerRun
    {
        public int Current;
        public float Time;
        public int Next;
        public float NextTime;
        public float Elapsed;
        public float Duration;
        public float Weight;
    }
}
