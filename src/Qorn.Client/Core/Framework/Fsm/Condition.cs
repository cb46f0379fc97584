namespace VelmoraGame.FSM;

/// <summary>Guard of a transition. One condition object may guard several transitions; it is initialised once.</summary>
public abstract class Condition
{
    public bool isInitialized;

    public abstract void OnInitialize(Context context);

    public abstract bool OnCheck(Context context);

    public bool Check(Context context)
    {
        if (!isInitialized)
        {
            OnInitialize(context);
            isInitialized = true;
        }
        return OnCheck(context);
    }
}
