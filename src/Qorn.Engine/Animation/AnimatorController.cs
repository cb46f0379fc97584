/*
 * Turns JSON into one object graph of parameters, clips and layers, in which transitions and
 * conditions point at their targets by array index, and keeps the result for lookup. Parse creates
 * a Reader, which works in a set order because later parts refer to earlier ones: parameters,
 * clips, then the states of each layer, and their transitions last. While it reads clips, the
 * Reader numbers each distinct pair of path and property as a binding, and curves store slots
 * derived from those numbers. The Reader's methods share its fields, among them the place named in
 * error messages, and the first fault ends the read with an exception.
 */
using System.Text.Json;

namespace Qorn.Engine;

/// <summary>
/// An animator controller in our own JSON form: parameters, clips of transform curves and layers of states with
/// transitions. Everything is checked when the file is read, so a running animator never meets a dangling name.
/// <code>
/// {"name": "HeroBody",
///  "parameters": [{"name": "IsMove", "type": "bool", "default": false}],
///  "clips": [{"name": "run", "length": 0.6, "loop": true,
///             "curves": [{"path": "Hips/LeftLeg", "property": "rotation.x", "keys": [[0, 30], [0.3, -30], [0.6, 30]]}]}],
///  "layers": [{"name": "Base", "weight": 1, "defaultState": "idle",
///              "states": [{"name": "idle", "clip": "idle", "speed": 1,
///                          "transitions": [{"to": "run", "duration": 0.1, "exitTime": 0.9,
///                                           "conditions": [{"parameter": "IsMove", "mode": "if"}]}]}]}]}
/// </code>
/// </summary>
public sealed class AnimatorController
{
    /// <summary>
    /// The order carries meaning: an index here is cast to TransformChannel, and Slot divides it by
    /// 3 for the property and takes the remainder for the axis. Index 4, "rotation.y", gives
    /// property 1 and axis 1. Reordering or inserting a name breaks both.
    /// </summary>
    private static readonly string[] ChannelNames =
    [
        "position.x", "position.y", "position.z", "rotation.x", "rotation.y", "rotation.z", "scale.x", "scale.y", "scale.z",
    ];

    /// <summary>
    /// Keeps the order of the file, because a condition stores its parameter as a position in this
    /// array.
    /// </summary>
    private readonly AnimatorParameter[] _parameters;
    private readonly AnimatorLayer[] _layers;
    private readonly AnimationClip[] _clips;
    /// <summary>
    /// Runs parallel to _bindingProperties: the same index in both describes one binding. Binding b
    /// owns the slots b * 3 to b * 3 + 2, which AnimationCurve received from Slot.
    /// </summary>
    private readonly string[] _bindingPaths;
    private readonly int[] _bindingProperties;

    private AnimatorController(string name, AnimatorParameter[] parameters, AnimatorLayer[] layers, AnimationClip[] clips, List<(string Path, int Property)> bindings)
    {
        Name = name;
        _parameters = parameters;
        _layers = layers;
        _clips = clips;
        // Both arrays are copied from the one list in the same order, which is what keeps a path
        // and its property under the same binding number.
        _bindingPaths = bindings.Select(static b => b.Path).ToArray();
        _bindingProperties = bindings.Select(static b => b.Property).ToArray();
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>How many (part, property) pairs the clips drive; each takes three numbers of a pose.</summary>
    internal int BindingCount => _bindingPaths.Length;

    internal string BindingPath(int binding) => _bindingPaths[binding];

    /// <summary>0 position, 1 rotation, 2 scale.</summary>
    internal int BindingProperty(int binding) => _bindingProperties[binding];

    /// <summary>
    /// Hands out the array itself, not a copy, so a write through it would change this controller
    /// for everyone who holds it.
    /// </summary>
    internal AnimatorParameter[] ParameterArray => _parameters;

    internal AnimatorLayer[] LayerArray => _layers;

    /// <summary>
    /// Compares names exactly, case included, and gives null when none matches. The reader refuses
    /// two clips of one name, so at most one can match.
    /// </summary>
    public AnimationClip? FindClip(string name) => Array.Find(_clips, c => c.Name == name);

    /// <summary>The index of the parameter of that name hash, or -1.</summary>
    public int IndexOfParameter(int hash)
    {
        // A linear scan that stops at the first match; the reader has refused parameters that
        // share a hash, so the first match is the only one.
        for (int i = 0; i < _parameters.Length; i++)
        {
            if (_parameters[i].Hash == hash)
            {
                return i;
            }
        }

        return -1;
    }

    public static AnimatorController Parse(string json, string origin) => Parse(System.Text.Encoding.UTF8.GetBytes(json), origin);

    /// <summary>Reads a controller; anything malformed is an <see cref="AssetLoadException"/> naming the file and the place.</summary>
    public static AnimatorController Parse(byte[] json, string origin)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(origin);
        // The document is disposed when this method returns, so a JsonElement that outlives the
        // read must be cloned first, as Behaviours does.
        using var document = JsonInput.Parse(json, (reason, e) => new AssetLoadException($"{origin}: not valid JSON: {reason}", e));
        return new Reader(origin).Controller(document.RootElement);
    }

    /// <summary>
    /// Serves one read only: the bindings pile up in a field that is never cleared, so a second
    /// controller read by the same instance would inherit those of the first.
    /// </summary>
    private sealed class Reader(string origin)
    {
        /// <summary>
        /// Shared by all clips of the controller, so two clips that move the same property of the
        /// same path write to the same slots. A binding's position is its number, so entries are
        /// only appended.
        /// </summary>
        private readonly List<(string Path, int Property)> _bindings = new();
        private AnimatorParameter[] _parameters = [];
        /// <summary>
        /// Where the read currently stands, as Fail reports it. Code that moves on to another item
        /// must set it before its checks, or the message names the previous one.
        /// </summary>
        private string _place = "the controller";

        public AnimatorController Controller(JsonElement root)
        {
            Keys(root, "name", "parameters", "clips", "layers");
            string name = RequiredString(root, "name");
            _place = "the parameters";
            var parameters = new List<AnimatorParameter>();
            foreach (var item in Array(root, "parameters", required: false))
            {
                parameters.Add(Parameter(item));
                // Runs after each addition and compares only the newest entry with those before
                // it, which over the whole loop covers every pair.
                Unique(parameters, static p => p.Hash, $"parameter \"{parameters[^1].Name}\"");
            }

            // Must be set before the layers are read, since Condition looks up names in this field
            // and would otherwise find none.
            _parameters = parameters.ToArray();
            var clips = new List<AnimationClip>();
            foreach (var item in Array(root, "clips", required: false))
            {
                clips.Add(Clip(item));
                if (clips.Count(c => c.Name == clips[^1].Name) > 1)
                {
                    throw Fail($"two clips are named \"{clips[^1].Name}\"");
                }
            }

            _place = "the layers";
            var layerItems = Array(root, "layers", required: true).ToList();
            if (layerItems.Count == 0)
            {
                throw Fail("a controller needs at least one layer");
            }

            // ToArray runs the layers one after another, and that matters: each Layer call clears
            // and refills _machineItems and moves _place.
            var layers = layerItems.Select(item => Layer(item, clips)).ToArray();
            return new AnimatorController(name, _parameters, layers, clips.ToArray(), _bindings);
        }

        private AnimatorParameter Parameter(JsonElement item)
        {
            Object(item);
            Keys(item, "name", "type", "default");
            string name = RequiredString(item, "name");
            _place = $"parameter \"{name}\"";
            var type = RequiredString(item, "type") switch
            {
                "float" => AnimatorParameterType.Float,
                "int" => AnimatorParameterType.Int,
                "bool" => AnimatorParameterType.Bool,
                "trigger" => AnimatorParameterType.Trigger,
                var other => throw Fail($"unknown type \"{other}\" (float, int, bool or trigger)"),
            };
            // Every type ends up as a float: an int as its value, a bool or trigger as 1 or 0.
            // Without a "default" the parameter starts at 0, which for a bool means lowered.
            float value = 0f;
            if (item.TryGetProperty("default", out var given))
            {
                value = type switch
                {
                    AnimatorParameterType.Float => Number(given, "default"),
                    AnimatorParameterType.Int => Integer(given, "default"),
                    _ => given.ValueKind switch
                    {
                        JsonValueKind.True => 1f,
                        JsonValueKind.False => 0f,
                        _ => throw Fail("\"default\" must be true or false"),
                    },
                };
            }

            return new AnimatorParameter(name, type, value);
        }

        private AnimationClip Clip(JsonElement item)
        {
            Object(item);
            Keys(item, "name", "length", "loop", "curves");
            string name = RequiredString(item, "name");
            _place = $"clip \"{name}\"";
            float length = Number(Required(item, "length"), "length");
            // Tested after rounding to float, so a tiny positive length such as 1e-50 becomes 0
            // and is refused too.
            if (!(length > 0f))
            {
                throw Fail("\"length\" must be above 0 seconds");
            }

            bool loop = item.TryGetProperty("loop", out var loopValue) && Bool(loopValue, "loop");
            var curves = new List<AnimationCurve>();
            // Lives for one clip, so a channel may be driven once per clip but again in another
            // clip. Two curves in one clip would compete for the same slot.
            var seen = new HashSet<(string, TransformChannel)>();
            foreach (var curveItem in Array(item, "curves", required: false))
            {
                Object(curveItem);
                Keys(curveItem, "path", "property", "keys");
                string path = curveItem.TryGetProperty("path", out var pathValue) ? String(pathValue, "path") : string.Empty;
                // Each part between slashes must have a name: "Hips/LeftLeg" passes, while
                // "/Hips", "Hips/" and "Hips//LeftLeg" fail.
                if (path.StartsWith('/') || path.EndsWith('/') || path.Contains("//", StringComparison.Ordinal))
                {
                    throw Fail($"the path \"{path}\" has an empty part");
                }

                string property = RequiredString(curveItem, "property");
                // The type is written out as System.Array because Reader has a method called
                // Array, which hides the short name here.
                int channel = System.Array.IndexOf(ChannelNames, property);
                if (channel < 0)
                {
                    throw Fail($"unknown property \"{property}\" at \"{path}\" (position, rotation or scale, then .x, .y or .z)");
                }

                if (!seen.Add((path, (TransformChannel)channel)))
                {
                    throw Fail($"two curves drive {property} at \"{path}\"");
                }

                var keys = KeyFrames(curveItem, length, path, property);
                curves.Add(new AnimationCurve(path, (TransformChannel)channel, keys, Slot(path, channel)));
            }

            return new AnimationClip(name, length, loop, curves.ToArray());
        }

        private Keyframe[] KeyFrames(JsonElement curve, float length, string path, string property)
        {
            var keys = new List<Keyframe>();
            foreach (var key in Array(curve, "keys", required: true))
            {
                if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 2)
                {
                    throw Fail($"a key of {property} at \"{path}\" must be [time, value]");
                }

                float time = Number(key[0], "time");
                float value = Number(key[1], "value");
                // Both ends are allowed, so a clip of 0.6 seconds may have keys at 0 and at 0.6.
                // Time and length are rounded to float the same way, so equal numbers in the file
                // still compare equal.
                if (time < 0f || time > length)
                {
                    throw Fail($"a key of {property} at \"{path}\" lies outside 0 to {length} seconds");
                }

                // Equal times pass, so keys at 0.3 and 0.3 are accepted and stay in the order of
                // the file; only a step backwards fails.
                if (keys.Count > 0 && time < keys[^1].Time)
                {
                    throw Fail($"the keys of {property} at \"{path}\" are not in time order");
                }

                keys.Add(new Keyframe(time, value));
            }

            if (keys.Count == 0)
            {
                throw Fail($"the curve of {property} at \"{path}\" has no keys");
            }

            return keys.ToArray();
        }

        /// <summary>
        /// Gives the position of one number in a pose and registers the binding on first use.
        /// Suppose "Hips" position is binding 0 and "Hips" rotation is new: channel 4 gives
        /// property 1, binding 1 and slot 1 * 3 + 1 = 4. The other two rotation axes of "Hips" then
        /// reuse binding 1 and get slots 3 and 5.
        /// </summary>
        private int Slot(string path, int channel)
        {
            int property = channel / 3;
            int binding = _bindings.IndexOf((path, property));
            if (binding < 0)
            {
                binding = _bindings.Count;
                _bindings.Add((path, property));
            }

            return binding * 3 + channel % 3;
        }

        private AnimatorLayer Layer(JsonElement item, List<AnimationClip> clips)
        {
            Object(item);
            Keys(item, "name", "weight", "defaultState", "ikPass", "states", "machines");
            string name = RequiredString(item, "name");
            _place = $"layer \"{name}\"";
            float weight = item.TryGetProperty("weight", out var weightValue) ? Number(weightValue, "weight") : 1f;
            if (weight < 0f || weight > 1f)
            {
                throw Fail("\"weight\" must lie between 0 and 1");
            }

            // Every state of every machine lives in one array of the layer, so a running layer only ever
            // deals in state indices; each state knows its machine, each machine its parent.
            var machines = new List<AnimatorStateMachine>();
            // The list is the field that Entry reads, not a fresh one, so it has to be emptied
            // here; leftovers from the previous layer would shift every machine index.
            var machineItems = _machineItems;
            machineItems.Clear();
            var stateItems = new List<JsonElement>();
            var states = new List<AnimatorState>();
            CollectMachine(item, name, name, -1, clips, machines, machineItems, stateItems, states);
            var stateArray = states.ToArray();
            var machineArray = machines.ToArray();
            // State names must differ across the whole layer, even between machines, because "to"
            // and "defaultState" give a bare name without a path. The test is on hashes, so two
            // different names with the same hash are refused as well.
            for (int i = 0; i < stateArray.Length; i++)
            {
                for (int j = 0; j < i; j++)
                {
                    if (stateArray[j].Hash == stateArray[i].Hash)
                    {
                        _place = $"state \"{name}/{stateArray[i].Name}\"";
                        throw Fail($"two states are named \"{stateArray[i].Name}\"");
                    }
                }
            }

            for (int m = 0; m < machineArray.Length; m++)
            {
                _place = m == 0 ? $"layer \"{name}\"" : $"state machine \"{machineArray[m].FullPath}\"";
                // A transition target is looked up among the states first and the machines second,
                // so a machine that shared a state's name could never be reached. Machine 0 stands
                // for the layer itself and is exempt.
                if (m > 0 && stateArray.Any(st => st.Name == machineArray[m].Name))
                {
                    throw Fail($"the machine \"{machineArray[m].Name}\" has the name of a state");
                }

                for (int n = 1; n < m; n++)
                {
                    if (machineArray[n].Name == machineArray[m].Name)
                    {
                        throw Fail($"two state machines are named \"{machineArray[m].Name}\"");
                    }
                }

                // Has to be done for all machines before the transitions below are read, because a
                // transition to a machine copies this value.
                machineArray[m].DefaultState = MachineDefault(machineItems[m], m, stateArray, machineArray);
            }

            for (int i = 0; i < stateArray.Length; i++)
            {
                _place = $"state \"{name}/{stateArray[i].Name}\"";
                // Read only now that all states of the layer are known, so a transition may lead
                // forward in the file or into another machine. stateItems[i] is the JSON of
                // stateArray[i].
                stateArray[i].TransitionArray = Array(stateItems[i], "transitions", required: false)
                    .Select(t => Transition(t, stateArray, machineArray))
                    .ToArray();
            }

            bool ikPass = item.TryGetProperty("ikPass", out var ikValue) && Bool(ikValue, "ikPass");
            // Machine 0 is the layer's own root, so its entry state is also the default state of
            // the layer.
            return new AnimatorLayer(name, weight, stateArray, machineArray[0].DefaultState, machineArray) { IKPass = ikPass };
        }

        /// <summary>
        /// Adds one machine with its states and then recurses into the machines inside it. A parent
        /// thus gets a lower index than its descendants, and its own states come before theirs. For
        /// a layer "Base" holding the state "idle" and the machine "Attack" with the state "slash",
        /// the machines are Base 0 and Attack 1, the states idle 0 and slash 1. A parent of -1
        /// marks the layer root.
        /// </summary>
        private void CollectMachine(JsonElement item, string machineName, string path, int parent, List<AnimationClip> clips,
            List<AnimatorStateMachine> machines, List<JsonElement> machineItems, List<JsonElement> stateItems, List<AnimatorState> states)
        {
            // Taken before the addition, so it is the index this machine is about to get. machines
            // and machineItems grow together, as do states and stateItems; adding to just one of a
            // pair breaks the lookups in Layer.
            int index = machines.Count;
            _place = $"state machine \"{path}\"";
            machines.Add(new AnimatorStateMachine(machineName, path, parent) { BehaviourArray = parent < 0 ? [] : Behaviours(item) });
            machineItems.Add(item);
            // "states" may be left out when a layer has "machines", and in any nested machine; the
            // check below then catches a machine that has neither.
            var ownStates = Array(item, "states", required: parent < 0 && !item.TryGetProperty("machines", out _)).ToList();
            var subMachines = Array(item, "machines", required: false).ToList();
            if (ownStates.Count == 0 && subMachines.Count == 0)
            {
                throw Fail(parent < 0 ? "a layer needs at least one state" : "a state machine needs at least one state");
            }

            foreach (var stateItem in ownStates)
            {
                var state = State(stateItem, path, clips);
                state.Machine = index;
                // Hashes the dotted path from the layer down, for instance "Base.Attack.slash",
                // whereas the duplicate check in Layer uses the hash the state already carries.
                state.FullPathHash = Animator.StringToHash(path + "." + state.Name);
                states.Add(state);
                stateItems.Add(stateItem);
            }

            foreach (var sub in subMachines)
            {
                Object(sub);
                Keys(sub, "name", "defaultState", "states", "machines", "behaviours");
                string subName = RequiredString(sub, "name");
                CollectMachine(sub, subName, path + "." + subName, index, clips, machines, machineItems, stateItems, states);
            }
        }

        /// <summary>
        /// The JSON of each machine of the layer being read, under the same index as the machine,
        /// so that MachineDefault can descend into a nested one.
        /// </summary>
        private readonly List<JsonElement> _machineItems = [];

        private JsonElement Entry(int machine) => _machineItems[machine];

        // A machine is entered by its named default (a state or a machine inside it), else by its first state,
        // else by the entry of its first machine.
        private int MachineDefault(JsonElement item, int machine, AnimatorState[] states, AnimatorStateMachine[] machines)
        {
            if (item.TryGetProperty("defaultState", out var defaultValue))
            {
                string defaultName = String(defaultValue, "defaultState");
                // The name is searched in the whole layer, so the hit may belong to some other
                // machine; it counts only if its machine passes the IsInside test for this one.
                int state = System.Array.FindIndex(states, s => s.Name == defaultName);
                if (state >= 0 && AnimatorLayer.IsInside(machines, states[state].Machine, machine))
                {
                    return state;
                }

                int sub = System.Array.FindIndex(machines, m => m.Name == defaultName);
                // The index must be higher than this machine's. That rules out naming itself,
                // which would recurse without end, as well as its parents, which have lower
                // indices.
                if (sub > machine && AnimatorLayer.IsInside(machines, sub, machine))
                {
                    return MachineDefault(Entry(sub), sub, states, machines);
                }

                throw Fail($"the default state \"{defaultName}\" is not a state of the {(machine == 0 ? "layer" : "machine")}");
            }

            // Looks only at states held directly by this machine. Its states were collected in
            // file order, so the hit is the first one listed.
            int first = System.Array.FindIndex(states, s => s.Machine == machine);
            if (first >= 0)
            {
                return first;
            }

            // Always finds one: CollectMachine refuses a machine with neither states nor machines,
            // so one without states of its own has a child. The recursion ends because a child's
            // index is higher than its parent's.
            int firstMachine = System.Array.FindIndex(machines, m => m.Parent == machine);
            return MachineDefault(Entry(firstMachine), firstMachine, states, machines);
        }

        private AnimatorState State(JsonElement item, string layer, List<AnimationClip> clips)
        {
            Object(item);
            Keys(item, "name", "clip", "speed", "transitions", "behaviours");
            string name = RequiredString(item, "name");
            _place = $"state \"{layer}/{name}\"";
            // Stays null when the state names no clip, which is allowed; a name that matches no
            // clip is an error. The clips must therefore be complete before any state is read.
            AnimationClip? clip = null;
            if (item.TryGetProperty("clip", out var clipValue))
            {
                string clipName = String(clipValue, "clip");
                clip = clips.Find(c => c.Name == clipName) ?? throw Fail($"the clip \"{clipName}\" is not in the controller");
            }

            float speed = item.TryGetProperty("speed", out var speedValue) ? Number(speedValue, "speed") : 1f;
            // 0 is accepted, and a missing "speed" counts as 1.
            if (speed < 0f)
            {
                throw Fail("\"speed\" must not be negative");
            }

            return new AnimatorState(name, clip, speed) { BehaviourArray = Behaviours(item) };
        }

        /// <summary>
        /// Keys are not checked against a list here, unlike elsewhere: apart from "behaviour",
        /// which gives the type, each member is passed on unread as a field, so a misspelt one
        /// raises no error at this point.
        /// </summary>
        private StateBehaviourData[] Behaviours(JsonElement item)
        {
            var behaviours = new List<StateBehaviourData>();
            foreach (var behaviour in Array(item, "behaviours", required: false))
            {
                Object(behaviour);
                string type = RequiredString(behaviour, "behaviour");
                var fields = new Dictionary<string, System.Text.Json.JsonElement>(StringComparer.Ordinal);
                foreach (var field in behaviour.EnumerateObject())
                {
                    if (field.Name != "behaviour")
                    {
                        // The clone detaches the value from the JSON document, which Parse
                        // disposes while the behaviour data lives on.
                        fields[field.Name] = field.Value.Clone();
                    }
                }

                behaviours.Add(new StateBehaviourData(type, fields));
            }

            return behaviours.ToArray();
        }

        private AnimatorTransition Transition(JsonElement item, AnimatorState[] states, AnimatorStateMachine[] machines)
        {
            Object(item);
            Keys(item, "to", "conditions", "exitTime", "duration");
            string to = RequiredString(item, "to");
            int destination = System.Array.FindIndex(states, s => s.Name == to);
            if (destination < 0)
            {
                // A transition to a machine lands in the state that machine is entered by.
                int machine = System.Array.FindIndex(machines, m => m.Name == to);
                // The test above 0 excludes both "not found" (-1) and the layer root (0), so the
                // name of the layer is no valid target. The default is already resolved, because
                // Layer does that before it reads transitions.
                destination = machine > 0 ? machines[machine].DefaultState : -1;
            }

            if (destination < 0)
            {
                throw Fail($"a transition leads to \"{to}\", which is not a state of the layer");
            }

            float? exitTime = null;
            // An explicit null counts as no exit time. An exit time of 0 is a real value, so it
            // satisfies the check below that wants conditions or an exit time.
            if (item.TryGetProperty("exitTime", out var exitValue) && exitValue.ValueKind != JsonValueKind.Null)
            {
                exitTime = Number(exitValue, "exitTime");
                if (exitTime < 0f)
                {
                    throw Fail("\"exitTime\" must not be negative");
                }
            }

            float duration = item.TryGetProperty("duration", out var durationValue) ? Number(durationValue, "duration") : 0f;
            if (duration < 0f)
            {
                throw Fail("\"duration\" must not be negative");
            }

            var conditions = Array(item, "conditions", required: false).Select(Condition).ToArray();
            if (conditions.Length == 0 && exitTime is null)
            {
                // It would be taken on every frame and the animator would never leave it.
                throw Fail($"the transition to \"{to}\" has neither conditions nor an exit time");
            }

            return new AnimatorTransition(destination, conditions, exitTime, duration);
        }

        private AnimatorCondition Condition(JsonElement item)
        {
            Object(item);
            Keys(item, "parameter", "mode", "threshold");
            string name = RequiredString(item, "parameter");
            // The position found here is what the condition keeps, in place of the name.
            int index = System.Array.FindIndex(_parameters, p => p.Name == name);
            if (index < 0)
            {
                throw Fail($"a condition tests \"{name}\", which is not a parameter");
            }

            var type = _parameters[index].Type;
            string modeName = RequiredString(item, "mode");
            var mode = modeName switch
            {
                "if" => AnimatorConditionMode.If,
                "ifNot" => AnimatorConditionMode.IfNot,
                "greater" => AnimatorConditionMode.Greater,
                "less" => AnimatorConditionMode.Less,
                "equals" => AnimatorConditionMode.Equals,
                "notEqual" => AnimatorConditionMode.NotEqual,
                _ => throw Fail($"unknown condition mode \"{modeName}\""),
            };
            // "if" and "ifNot" go with bools and triggers, "greater" and "less" with floats and
            // ints, "equals" and "notEqual" with ints only. A float tested with "equals" is
            // therefore refused. A new mode that isn't listed falls into the last case.
            bool fits = mode switch
            {
                AnimatorConditionMode.If or AnimatorConditionMode.IfNot => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
                _ => type == AnimatorParameterType.Int,
            };
            if (!fits)
            {
                throw Fail($"the mode \"{modeName}\" cannot test the {type.ToString().ToLowerInvariant()} \"{name}\"");
            }

            float threshold = 0f;
            bool needsThreshold = mode is not (AnimatorConditionMode.If or AnimatorConditionMode.IfNot);
            // A threshold that is present gets checked and stored even for "if" and "ifNot", which
            // can do without one and then hold 0. For an int parameter it must be a whole number:
            // "greater" with 2.5 fails.
            if (item.TryGetProperty("threshold", out var thresholdValue))
            {
                threshold = type == AnimatorParameterType.Int ? Integer(thresholdValue, "threshold") : Number(thresholdValue, "threshold");
            }
            else if (needsThreshold)
            {
                throw Fail($"the condition on \"{name}\" needs a \"threshold\"");
            }

            return new AnimatorCondition(mode, index, threshold);
        }

        /// <summary>
        /// Expects the new item to be in the list already, as its last entry, and compares it with
        /// all the others. Hashes are compared because IndexOfParameter looks parameters up by hash
        /// and could not tell two equal ones apart.
        /// </summary>
        private void Unique<T>(List<T> items, Func<T, int> hash, string what)
        {
            int last = hash(items[^1]);
            for (int i = 0; i < items.Count - 1; i++)
            {
                if (hash(items[i]) == last)
                {
                    throw Fail($"{what} is named twice, or shares its hash with another");
                }
            }
        }

        private void Object(JsonElement item)
        {
            if (item.ValueKind != JsonValueKind.Object)
            {
                throw Fail($"expected an object, found {item.ValueKind}");
            }
        }

        /// <summary>
        /// Turns a misspelt key into an error instead of a silent default: "wieght" on a layer
        /// fails rather than leaving the weight at 1. It also checks that the item is an object,
        /// which the TryGetProperty calls that follow depend on.
        /// </summary>
        private void Keys(JsonElement item, params string[] allowed)
        {
            Object(item);
            foreach (var member in item.EnumerateObject())
            {
                if (System.Array.IndexOf(allowed, member.Name) < 0)
                {
                    throw Fail($"unknown key \"{member.Name}\"");
                }
            }
        }

        private JsonElement Required(JsonElement item, string key) =>
            item.TryGetProperty(key, out var value) ? value : throw Fail($"\"{key}\" is missing");

        private string RequiredString(JsonElement item, string key)
        {
            string value = String(Required(item, key), key);
            return value.Length == 0 ? throw Fail($"\"{key}\" is empty") : value;
        }

        private string String(JsonElement value, string key) =>
            value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Fail($"\"{key}\" must be a string");

        private bool Bool(JsonElement value, string key) => value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail($"\"{key}\" must be true or false"),
        };

        /// <summary>
        /// Finiteness is tested after narrowing to float, since a number can fit a double and not a
        /// float: 1e39 becomes infinity and is refused.
        /// </summary>
        private float Number(JsonElement value, string key)
        {
            if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double number))
            {
                float single = (float)number;
                if (float.IsFinite(single))
                {
                    return single;
                }
            }

            throw Fail($"\"{key}\" must be a finite number");
        }

        /// <summary>
        /// Returns a float, as parameter values and thresholds are stored that way. The limit of 1
        /// &lt;&lt; 24, which is 16777216, keeps the conversion exact; 16777217 has no float of its
        /// own and would turn into its neighbour.
        /// </summary>
        private float Integer(JsonElement value, string key) =>
            value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number) && Math.Abs(number) <= 1 << 24
                ? number
                : throw Fail($"\"{key}\" must be a whole number");

        /// <summary>
        /// A missing optional key reads as an empty list, but a key that is present with another
        /// kind of value, null included, is an error. The checks run at the call itself; only the
        /// walk through the elements is deferred.
        /// </summary>
        private IEnumerable<JsonElement> Array(JsonElement item, string key, bool required)
        {
            if (!item.TryGetProperty(key, out var value))
            {
                return required ? throw Fail($"\"{key}\" is missing") : [];
            }

            return value.ValueKind == JsonValueKind.Array ? value.EnumerateArray() : throw Fail($"\"{key}\" must be an array");
        }

        /// <summary>
        /// Builds the exception without throwing it, so callers write "throw Fail(...)". The
        /// compiler then knows the path ends there, and the call fits inside switch and conditional
        /// expressions.
        /// </summary>
        private AssetLoadException Fail(string problem) => new($"{origin}: {_place}: {problem}");
    }
}
