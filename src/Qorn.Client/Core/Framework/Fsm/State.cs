namespace VelmoraGame.FSM;

/// <summary>
/// A named state. Without an explicit name a state is named after its own class, because the battle code
/// enters states by their class names.
/// </summary>
public abstract class State
{
    public bool isInitialized;

    protected State() => Name = GetType().Name;

    protected State(string name) => Name = name;

    public string Name { get; }

    public virtual void OnInitialize(Context context) { }

    public virtual void OnEnter(Context context) { }

    public virtual void OnExit(Context context) { }

    public virtual void OnUpdate(Context context) { }

    public void Enter(Context context)
    {
        if (!isInitialized)
        {
            OnInitialize(context);
            isInitialized = true;
        }
        OnEnter(context);
    }

    public void Exit(Context context) => OnExit(context);

    public void Update(Context context) => OnUpdate(context);
}
