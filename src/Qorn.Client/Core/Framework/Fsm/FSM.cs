/*
 * Registers states by name, links them with guarded transitions and drives the active one.
 * Transitions store names, so both ends must be registered before they are linked, and names are
 * case-sensitive. Setup adds states and transitions and supplies a context, then a state is
 * entered, and repeated Update calls do the rest. Every change made through EnterState or Update
 * ends in the same method, which runs the exit, initialise and enter callbacks.
 */
namespace VelmoraGame.FSM;

/// <summary>
/// Finite-state machine over named states. <see cref="Update"/> takes at most one transition per call:
/// the any-state transitions are tried first, then the current state's own, each list in the order added.
/// </summary>
public class FSM
{
    private readonly Dictionary<string, List<Transition>> transitionDictionary = new(StringComparer.Ordinal);
    private readonly List<Transition> anyStateTransitionList = [];
    private readonly Dictionary<string, State> stateDictionary = new(StringComparer.Ordinal);

    public FSM(bool createContext = false)
    {
        if (createContext)
            Context = new Context(this);
    }

    public IStateCreator? StateCreator { get; set; }

    public Context? Context { get; set; }

    public State? Default { get; set; }

    public State? Current { get; set; }

    public State? Last { get; set; }

    public State? this[string name] => stateDictionary.TryGetValue(name, out var state) ? state : null;

    public State AddState(State state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!stateDictionary.TryAdd(state.Name, state))
            throw new InvalidOperationException($" Name \"{state.Name}\" is existed");
        return state;
    }

    public bool TryAddState(State state)
    {
        ArgumentNullException.ThrowIfNull(state);
        return stateDictionary.TryAdd(state.Name, state);
    }

    public void AddTransition(State from, State to, Condition condition)
    {
        // A name already taken keeps its first state object, and since the link is made by name,
        // the transition leads to that one.
        TryAddState(from);
        TryAddState(to);
        AddTransition(from.Name, to.Name, condition);
    }

    public void AddTransition(string from, string to, Condition condition)
    {
        RequireState(from);
        RequireState(to);
        if (!transitionDictionary.TryGetValue(from, out var list))
            transitionDictionary[from] = list = [];
        list.Add(new Transition(from, to, condition));
    }

    public void AddTransitionFromAnyState(State to, Condition condition)
    {
        TryAddState(to);
        AddTransitionFromAnyState(to.Name, condition);
    }

    public void AddTransitionFromAnyState(string to, Condition condition)
    {
        RequireState(to);
        anyStateTransitionList.Add(new Transition("", to, condition));
    }

    /// <summary>
    /// Null and the state already current are ignored, so a state cannot be re-entered through
    /// here. An unregistered state is added under its name on the way.
    /// </summary>
    public void EnterState(State? newState)
    {
        if (newState == null || ReferenceEquals(newState, Current))
            return;
        TryAddState(newState);
        // Fetched before any callback, so a missing context throws while Current and Last are
        // still unchanged.
        var context = RequireContext();
        if (Current != null)
        {
            // Runs while Current is still the old state; initialise and enter below already see
            // the new one as Current and the old one as Last.
            Current.OnExit(context);
            Last = Current;
        }
        Current = newState;
        // Initialisation happens once per state object, on its first entry, and the flag is set
        // only after it returns, so an exception there leaves it to be tried again.
        if (!newState.isInitialized)
        {
            newState.OnInitialize(context);
            newState.isInitialized = true;
        }
        newState.OnEnter(context);
    }

    public void EnterState(string newState, bool tryCreate = true)
    {
        var state = this[newState];
        // Without a creator, or when it returns null, the state stays null and the call does
        // nothing. A created state is registered under its own Name.
        if (state == null && tryCreate)
            state = StateCreator?.Create(newState);
        EnterState(state);
    }

    public void EnterDefaultState()
    {
        if (Default != null)
            EnterState(Default);
    }

    public void Update()
    {
        var current = Current;
        if (current == null)
            return;
        var context = RequireContext();
        var taken = FirstTrue(anyStateTransitionList, context);
        // The current state's own list is consulted only if no any-state condition held.
        if (taken == null && transitionDictionary.TryGetValue(current.Name, out var own))
            taken = FirstTrue(own, context);
        // A transition to the current state changes nothing, yet it still counts as taken: an
        // any-state match on it keeps the state's own transitions from being tried, and OnUpdate
        // runs.
        if (taken != null && !string.Equals(taken.To, current.Name, StringComparison.Ordinal))
        {
            EnterState(taken.To, true);
            // On a change neither state gets OnUpdate in this call; the new one gets its first
            // chance at the next.
            return;
        }
        current.OnUpdate(context);
    }

    private static Transition? FirstTrue(List<Transition> list, Context context)
    {
        foreach (var transition in list)
        {
            // Stops at the first match, so later conditions are neither checked nor initialised in
            // this pass.
            if (transition.Condition.Check(context))
                return transition;
        }
        return null;
    }

    private void RequireState(string name)
    {
        if (!stateDictionary.ContainsKey(name))
            throw new InvalidOperationException($" No State Named \"{name}\"!");
    }

    private Context RequireContext()
        => Context ?? throw new InvalidOperationException("The state machine has no context; set Context before entering a state.");
}
